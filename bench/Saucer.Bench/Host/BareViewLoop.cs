/*
 * Freezes what a world's main camera sees into Raylib meshes and instance arrays, then redraws
 * that still picture as cheaply as it can, as a yardstick for the engine's renderer. The
 * constructor does the gathering: it culls, groups opaque pieces by mesh, sorts see-through ones
 * by distance and uploads the meshes. Frame only replays those arrays and never looks at the world
 * again. Engine space and Raylib space differ in the sign of Z, so positions, normals, placements
 * and the camera are mirrored on the way in. A Raylib window must be open from construction
 * through Dispose.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Saucer.Engine.Core;
using Saucer.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineCamera = Saucer.Engine.Rendering.Camera;
using EngineColor = Saucer.Engine.Mathematics.Color;
using Material = Raylib_cs.Material;

namespace Saucer.Bench.Host;

/// <summary>
/// What a hand-written Raylib program would do to draw one moment of a world: take everything the camera sees
/// once, upload each mesh once, keep the placements in arrays, then per frame clear, draw one instanced call per
/// mesh, the soft shadows in one call and the see-through meshes one by one, and swap. Frames measure only that.
/// </summary>
public sealed unsafe class BareViewLoop : IDisposable
{
    /// <summary>
    /// The bottom row of an instance matrix would always be 0, 0, 0, 1, so it carries the tint
    /// instead. The shader reads the tint first and then restores the row; without that, the colour
    /// would distort the position.
    /// </summary>
    private const string Vs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 model = instanceTransform;
            fragColor = vertexColor * vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            fragNormal = mat3(model) * vertexNormal;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Brightness runs from 0.55 on faces turned away from the light to 1.15 on faces square to it.
    /// The normal is normalized here because the instance's scale and the interpolation change its
    /// length.
    /// </summary>
    private const string Fs = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 lightDir;
        out vec4 finalColor;
        void main()
        {
            float d = max(dot(normalize(fragNormal), -lightDir), 0.0);
            finalColor = vec4(fragColor.rgb * (0.55 + 0.6 * d), fragColor.a);
        }
        """;

    private readonly Shader _shader;
    private readonly Material _material;
    /// <summary>
    /// Keyed by mesh object, so a mesh used in several places is uploaded once. This is also the
    /// list Dispose frees from.
    /// </summary>
    private readonly Dictionary<MeshData, Mesh> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Mesh Mesh, Matrix4x4[] Instances)> _opaque = new();
    private readonly List<(Mesh Mesh, Matrix4x4[] Instance)> _transparent = new();
    private readonly Matrix4x4[] _shadows;
    private readonly Mesh _shadowQuad;
    private readonly Camera3D _camera;
    private readonly Raylib_cs.Color _sky;

    /// <summary>Takes the view of the world's main camera as it is now.</summary>
    public BareViewLoop(World world)
    {
        _shader = LoadShaderFromMemory(Vs, Fs);
        // DrawMeshInstanced feeds the per-instance matrices to the attribute at this location, so
        // it has to point at the shader's instanceTransform.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(_shader, "instanceTransform");
        // The direction the light travels, given in Raylib's mirrored space like the normals it is
        // compared with.
        var light = Vector3.Normalize(new Vector3(0.4f, -0.75f, -0.5f));
        SetShaderValue(_shader, GetShaderLocation(_shader, "lightDir"), light, ShaderUniformDataType.Vec3);
        _material = LoadMaterialDefault();
        _material.Shader = _shader;

        var camera = EngineCamera.Main(world) ?? throw new InvalidOperationException("the world has no camera");
        var t = camera.Transform;
        var eye = t.Position;
        // A height of zero is treated as one to avoid dividing by it.
        float aspect = GetRenderWidth() / (float)Math.Max(1, GetRenderHeight());
        var frustum = new CameraFrustum(eye, t.Rotation, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        var settings = world.RenderSettings();
        var byMesh = new Dictionary<MeshData, List<Matrix4x4>>(ReferenceEqualityComparer.Instance);
        var shadows = new List<Matrix4x4>();
        var see = new List<(float Distance, MeshData Mesh, Matrix4x4 Instance)>();
        foreach (var r in world.Renderers().Geometry)
        {
            if (!r.Visible) continue;
            var bounds = r.WorldBounds;
            // Comes before the frustum test, since something out of view can still drop a shadow
            // into it.
            if (settings.ShadowsEnabled && r.CastsShadow) AddShadow(settings, bounds, shadows);
            if (!frustum.Intersects(bounds)) continue;
            var material = r.SharedMaterial;
            bool seeThrough = material.Transparent || material.Shader == ShaderNames.Hologram;
            foreach (var (mesh, place, colour) in Pieces(r))
            {
                var instance = Instance(place, colour * material.Color);
                // Squared distance is enough for sorting. The pieces of one renderer share the
                // distance of its bounds' centre.
                if (seeThrough) see.Add((Vector3.DistanceSquared(bounds.Center, eye), mesh, instance));
                else
                {
                    if (!byMesh.TryGetValue(mesh, out var list)) byMesh[mesh] = list = new List<Matrix4x4>();
                    list.Add(instance);
                }
            }
        }
        foreach (var (mesh, list) in byMesh) _opaque.Add((Upload(mesh), list.ToArray()));
        // Farthest first, so nearer surfaces blend over what lies behind them. The sort is stable,
        // so pieces at equal distance keep the order they were gathered in.
        foreach (var item in see.OrderByDescending(s => s.Distance)) _transparent.Add((Upload(item.Mesh), new[] { item.Instance }));
        _shadows = shadows.ToArray();
        _shadowQuad = GenMeshPlane(1f, 1f, 1, 1);
        Instances = byMesh.Values.Sum(l => l.Count) + see.Count;
        // Forty opaque meshes, five see-through pieces and some shadows make 40 + 5 + 1 = 46
        // calls, however many instances the forty hold.
        DrawCalls = _opaque.Count + _transparent.Count + (_shadows.Length > 0 ? 1 : 0);

        var ahead = eye + t.Forward;
        _camera = new Camera3D
        {
            Position = Mirror(eye),
            Target = Mirror(ahead),
            Up = Mirror(camera.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        var bg = camera.BackgroundColor;
        _sky = new Raylib_cs.Color(bg.R8, bg.G8, bg.B8, (byte)255);
    }

    /// <summary>Meshes drawn, opaque and see-through.</summary>
    public int Instances { get; }
    public int DrawCalls { get; }
    public int Shadows => _shadows.Length;

    /// <summary>The last frame's time from the first draw to before the swap.</summary>
    public double LastSubmitMilliseconds { get; private set; }

    /// <summary>One whole frame, clear to swap, in milliseconds.</summary>
    public double Frame()
    {
        long t0 = Stopwatch.GetTimestamp();
        BeginDrawing();
        ClearBackground(_sky);
        BeginMode3D(_camera);
        long submit = Stopwatch.GetTimestamp();
        foreach (var (mesh, instances) in _opaque) DrawMeshInstanced(mesh, _material, instances, instances.Length);
        Rlgl.DrawRenderBatchActive();
        // Shadows and see-through pieces are still hidden by opaque ones but write no depth
        // themselves, so they can't block a see-through piece drawn after them.
        Rlgl.DisableDepthMask();
        if (_shadows.Length > 0) DrawMeshInstanced(_shadowQuad, _material, _shadows, _shadows.Length);
        // See-through pieces show their inner sides too.
        Rlgl.DisableBackfaceCulling();
        foreach (var (mesh, instance) in _transparent) DrawMeshInstanced(mesh, _material, instance, 1);
        Rlgl.DrawRenderBatchActive();
        // These settings outlive the frame. With depth writes left off, the next frame's clear
        // would leave the old depth in place.
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        EndMode3D();
        LastSubmitMilliseconds = Stopwatch.GetElapsedTime(submit).TotalMilliseconds;
        EndDrawing();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private static IEnumerable<(MeshData Mesh, Matrix4x4 Place, EngineColor Colour)> Pieces(Renderer r)
    {
        var toWorld = r.Transform.LocalToWorld;
        if (r is MeshRenderer mr)
        {
            if (mr.Mesh.TriangleCount > 0) yield return (mr.Mesh, toWorld, EngineColor.White);
        }
        else if (r is ModelRenderer { Model: { } model })
        {
            // The part's own matrix comes first because vectors multiply from the left here: part
            // to model, then model to world.
            foreach (var part in model.Parts)
                if (part.Mesh.TriangleCount > 0) yield return (part.Mesh, part.LocalMatrix * toWorld, part.Color);
        }
    }

    private static void AddShadow(RenderSettings settings, Bounds bounds, List<Matrix4x4> shadows)
    {
        float height = bounds.Min.Y - settings.ShadowGroundHeight;
        // Drops the shadow of anything whose underside has reached the fade height or which lies
        // wholly below the ground.
        if (height >= settings.ShadowFadeHeight || bounds.Max.Y < settings.ShadowGroundHeight) return;
        float radius = MathF.Max(bounds.Extents.X, bounds.Extents.Z) * settings.ShadowSizeScale;
        if (radius <= 0f) return;
        // An underside 2 above the ground with a fade height of 8 gives 0.75. One sunk into the
        // ground counts as height 0 and keeps the full strength.
        float fade = 1f - Math.Clamp(height, 0f, settings.ShadowFadeHeight) / settings.ShadowFadeHeight;
        // Stretches the unit quad to the shadow's full width, so a radius of 1.5 gives 3 by 3, and
        // lifts it 0.03 so it doesn't flicker against the ground.
        var place = Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f)
            * Matrix4x4.CreateTranslation(bounds.Center.X, settings.ShadowGroundHeight + 0.03f, bounds.Center.Z);
        var c = settings.ShadowColor;
        shadows.Add(Instance(place, c with { A = c.A * fade }));
    }

    /// <summary>Mirrored into Raylib's handedness, colour in the spare projective column, transposed.</summary>
    private static Matrix4x4 Instance(Matrix4x4 m, EngineColor tint)
    {
        // Flipping Z on both sides of the transform negates just the entries that involve Z once.
        // M33 would flip twice and so stays, and M34 is overwritten below.
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M43 = -m.M43;
        m.M14 = tint.R;
        m.M24 = tint.G;
        m.M34 = tint.B;
        m.M44 = tint.A;
        return Matrix4x4.Transpose(m);
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private Mesh Upload(MeshData data)
    {
        if (_uploaded.TryGetValue(data, out var done)) return done;
        // Indices are 16-bit in Raylib; bigger meshes go up as plain triangle lists.
        bool indexed = data.VertexCount <= ushort.MaxValue;
        // A mesh of 70,000 vertices and 300,000 indices goes up as 300,000 separate vertices,
        // while one of 65,535 or fewer keeps its vertex list.
        int count = indexed ? data.VertexCount : data.Indices.Length;
        var mesh = new Mesh(count, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        if (data.Colors is not null) mesh.AllocColors();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var c = data.Colors is null ? default : mesh.ColorsAs<Raylib_cs.Color>();
        for (int i = 0; i < count; i++)
        {
            // Without an index list the corner swap has to happen while the vertices are copied;
            // an indexed mesh gets it in its indices below.
            int src = indexed ? i : data.Indices[Turned(i)];
            v[i] = Mirror(data.Positions[src]);
            n[i] = Mirror(data.Normals[src]);
            if (data.Colors is { } colours)
            {
                var k = colours[src];
                c[i] = new Raylib_cs.Color(k.R8, k.G8, k.B8, k.A8);
            }
        }
        if (indexed)
        {
            mesh.AllocIndices();
            var idx = mesh.IndicesAs<ushort>();
            for (int i = 0; i < data.Indices.Length; i++) idx[i] = (ushort)data.Indices[Turned(i)];
        }
        UploadMesh(ref mesh, false);
        // Stored only after UploadMesh, which writes the GPU handles into this struct; a copy
        // taken earlier would lack them.
        _uploaded[data] = mesh;
        return mesh;
    }

    // Mirroring flips each triangle's turn; swapping two corners keeps the front face in front.
    private static int Turned(int i)
    {
        // Indices 0, 1, 2, 3, 4, 5 map to 0, 2, 1, 3, 5, 4: the first corner stays and the other
        // two trade places. This needs a list made of whole triangles.
        int corner = i % 3;
        return i - corner + (corner == 0 ? 0 : 3 - corner);
    }

    public void Dispose()
    {
        // The draw lists hold copies of these same handles, so meshes are freed from here alone,
        // once each.
        foreach (var m in _uploaded.Values) UnloadMesh(m);
        UnloadMesh(_shadowQuad);
        // Frees just the map array that LoadMaterialDefault allocated; the shader is released
        // separately below.
        MemFree(_material.Maps);
        UnloadShader(_shader);
    }
}
