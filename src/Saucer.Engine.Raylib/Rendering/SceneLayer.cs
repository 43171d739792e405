/*
 * Draws one frame in two phases, using resources that Load must have created. Frame first has
 * Gather walk the renderers and cull them, sending opaque meshes to instance batches, ground
 * shadows to one further batch and see-through things to a sorted array. Between BeginMode3D and
 * EndMode3D it then draws opaque batches, sky, shadows and the sorted array, in that order,
 * because blending needs the colours and depth behind it finished. Batches and arrays outlive the
 * frame to save allocations, so their counts, not their lengths, say what is current. ResetBatches
 * zeroes the batch counts once the statistics are taken.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineCamera = Saucer.Engine.Rendering.Camera;
using EngineColor = Saucer.Engine.Mathematics.Color;
using Material = Saucer.Engine.Rendering.Material;

namespace Saucer.Engine.Raylib.Rendering;

/// <summary>
/// Draws the world through its main camera: sky, opaque meshes instanced per mesh and shader (one draw for all
/// trunks, whatever their colours), soft round shadows, then see-through things back to front (holograms,
/// transparent meshes, particles, sprites, lines). Everything the camera cannot see is culled first.
/// </summary>
public sealed class SceneLayer : IHostLayer
{
    /// <summary>
    /// Height added above ShadowGroundHeight so a disc does not fight for depth with a floor lying
    /// exactly at that height.
    /// </summary>
    private const float ShadowLift = 0.03f;

    /// <summary>
    /// Batches holding at least one instance this frame; Batch registers them and ResetBatches
    /// empties the list.
    /// </summary>
    private readonly List<InstanceBatch> _activeBatches = new();
    /// <summary>
    /// Reused one-element array: the shaders read their matrix from an instance attribute, so even
    /// a single mesh is drawn as an instanced draw of one.
    /// </summary>
    private readonly Matrix4x4[] _single = new Matrix4x4[1];
    /// <summary>
    /// Shader names already warned about, which keeps an unknown name from logging again every
    /// frame.
    /// </summary>
    private readonly HashSet<string> _unknownShaders = new(StringComparer.Ordinal);
    /// <summary>
    /// Entries below _transparentCount belong to this frame. The array doubles when full and does
    /// not shrink.
    /// </summary>
    private TransparentItem[] _transparent = new TransparentItem[64];
    private int _transparentCount;
    private InstanceBatch? _shadows;
    private MeshCache? _meshes;
    private SceneShaders? _shaders;
    private ShapeTextures? _textures;
    private BillboardDrawer? _billboards;
    private MeshData? _shadowQuad;
    private Logger? _log;
    /// <summary>
    /// Mirrors the driver's back-face culling state so SetCulling can skip changes that do nothing;
    /// it must be updated with every switch.
    /// </summary>
    private bool _cullingOn = true;
    /// <summary>
    /// Geometry, sprites and lines outside the frustum. Hidden renderers and rejected shadow discs
    /// are not counted.
    /// </summary>
    private int _culled;
    /// <summary>
    /// Mesh instances, opaque and see-through; a model counts one for each non-empty part, and
    /// shadows are reported separately.
    /// </summary>
    private int _instances;
    private int _drawCalls;

    /// <summary>
    /// Replaced at the end of a frame that had a main camera; a frame without one returns early and
    /// leaves the previous values.
    /// </summary>
    public SceneFrameStats LastFrame { get; private set; }


    /// <summary>
    /// Compiles shaders, so the window and its graphics context must already exist.
    /// </summary>
    public void Load(HostContext context)
    {
        _log = context.Log;
        _meshes = new MeshCache();
        _shaders = new SceneShaders();
        _textures = new ShapeTextures();
        _billboards = new BillboardDrawer(_textures);
        // Read-only meshes are skipped by the cache's eviction, which matters because _shadows
        // keeps its uploaded mesh without asking the cache again.
        _shadowQuad = PrimitiveMesh.CreatePlane().MakeReadOnly();
    }

    public void Frame(World world)
    {
        if (_shaders is null || _meshes is null || _billboards is null)
            throw new InvalidOperationException("SceneLayer.Frame: Load must run first.");
        var camera = EngineCamera.Main(world);
        if (camera is null)
        {
            ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        var settings = world.RenderSettings();
        int width = GetRenderWidth();
        int height = GetRenderHeight();
        // Alpha is forced to 1 so the cleared background is opaque whatever the camera colour
        // holds.
        ClearBackground(Handedness.ToRaylib(camera.BackgroundColor with { A = 1f }));

        var eye = camera.Transform.Position;
        // A height of zero would divide by zero, so the aspect falls back to 1; 1920 by 1080 gives
        // about 1.78.
        float aspect = height <= 0 ? 1f : (float)width / height;
        var frustum = new CameraFrustum(eye, camera.Transform.Rotation, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        _culled = 0;
        _instances = 0;
        _drawCalls = 0;
        _transparentCount = 0;
        long gatherStart = Stopwatch.GetTimestamp();
        Gather(world, settings, frustum, eye);
        long submitStart = Stopwatch.GetTimestamp();

        // The clip planes are global Raylib state that BeginMode3D reads to build its projection,
        // so they are set before it and the old pair is put back after EndMode3D.
        double near = Rlgl.GetCullDistanceNear();
        double far = Rlgl.GetCullDistanceFar();
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        BeginMode3D(new Camera3D
        {
            Position = Handedness.ToRaylib(eye),
            Target = Handedness.ToRaylib(eye + camera.Transform.Forward),
            Up = Handedness.ToRaylib(camera.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        });
        // Uniforms are uploaded before the first draw because mesh draws go to the driver at once
        // with whatever values are set.
        SetFrameUniforms(world, settings, camera);
        Rlgl.EnableBackfaceCulling(); // another layer may have left it off; the tracked state starts true
        _cullingOn = true;
        DrawOpaque();
        SkyPass.Draw(camera, settings, aspect, _shaders.Sky);
        DrawShadows();
        _billboards.BeginFrame(settings, eye, camera.Transform.Forward, camera.Transform.Right, camera.Up);
        DrawTransparent();
        EndMode3D();
        Rlgl.SetClipPlanes(near, far);

        long end = Stopwatch.GetTimestamp();
        // Must be built before ResetBatches, which zeroes the shadow count read here.
        LastFrame = new SceneFrameStats(_instances, _drawCalls, _culled, _shadows?.Count ?? 0,
            _transparentCount, _billboards.Quads, _meshes.Count,
            Stopwatch.GetElapsedTime(gatherStart, submitStart).TotalMilliseconds,
            Stopwatch.GetElapsedTime(submitStart, end).TotalMilliseconds);
        ResetBatches();
        // Advances the cache's frame number after this frame's last Get. Idle meshes are checked
        // every 600 frames: one last used at frame 500 survives the check at 600 and is unloaded
        // at 1200, being 700 frames idle.
        _meshes.EndFrame();
    }

    // ---- gathering -----------------------------------------------------------------------------------------

    private void Gather(World world, RenderSettings settings, in CameraFrustum frustum, Vector3 eye)
    {
        var registry = world.Renderers();
        bool shadows = settings.ShadowsEnabled && settings.ShadowColor.A > 0f;
        var geometry = registry.Geometry;
        for (int i = 0; i < geometry.Count; i++)
        {
            var r = geometry[i];
            if (!r.Visible) continue;
            var bounds = r.WorldBounds;
            // Tested before the object's own culling, since something just outside the view can
            // still have its shadow inside it; AddShadow culls the disc separately.
            if (shadows && r.CastsShadow) AddShadow(settings, bounds, frustum);
            if (!frustum.Intersects(bounds))
            {
                _culled++;
                continue;
            }
            var material = r.SharedMaterial;
            // Holograms take the see-through path even when the material is not marked
            // transparent, because their shader outputs a varying alpha.
            if (material.Transparent || material.Shader == ShaderNames.Hologram)
                AddTransparent(TransparentKind.Geometry, r, material.RenderQueue, bounds.Center, eye);
            else
                AddOpaque(r, material);
        }
        var particles = world.Particles().Systems;
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            // Particle systems skip the frustum test; they sort by their transform's position in
            // the fixed transparent queue.
            if (p.ParticleCount > 0) AddTransparent(TransparentKind.Particles, p, Material.TransparentQueue, p.Transform.Position, eye);
        }
        AddVisible(registry.Sprites, TransparentKind.Sprite, frustum, eye);
        AddVisible(registry.Lines, TransparentKind.Line, frustum, eye);
        // Sorts the filled part by TransparentItem's own comparison, leaving old entries beyond
        // the count alone. Array.Sort is not stable, so equal items may come out in either order.
        if (_transparentCount > 1) Array.Sort(_transparent, 0, _transparentCount);
    }

    private void AddVisible(IReadOnlyList<Renderer> renderers, TransparentKind kind, in CameraFrustum frustum, Vector3 eye)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible) continue;
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds))
            {
                _culled++;
                continue;
            }
            // Distance is measured to the centre of the bounds, so large overlapping items are
            // ordered by their middles, not their nearest points.
            AddTransparent(kind, r, r.SharedMaterial.RenderQueue, bounds.Center, eye);
        }
    }

    private void AddOpaque(Renderer renderer, Material material)
    {
        // Combines shader and sidedness into one batch index: lit is 0, unlit is 1, and
        // double-sided adds 2, so an unlit double-sided material gets 3.
        int program = ProgramIndex(material) + (material.DoubleSided ? SceneShaders.DoubleSidedOffset : 0);
        var toWorld = renderer.Transform.LocalToWorld;
        if (renderer is MeshRenderer mr)
        {
            // Returning before Batch keeps an empty mesh from being uploaded or registered.
            if (mr.Mesh.TriangleCount == 0) return;
            // The colour travels inside the instance matrix, which lets differently coloured
            // objects share one draw.
            Batch(mr.Mesh, program).Add(Handedness.InstanceMatrix(toWorld, material.Color));
            _instances++;
        }
        else if (renderer is ModelRenderer { Model: { } model })
        {
            var parts = model.Parts;
            for (int p = 0; p < parts.Count; p++)
            {
                var part = parts[p];
                if (part.Mesh.TriangleCount == 0) continue;
                // System.Numerics multiplies left to right, so the part is placed within the model
                // first and then in the world. The part's colour is tinted by the material's.
                Batch(part.Mesh, program).Add(Handedness.InstanceMatrix(part.LocalMatrix * toWorld, part.Color * material.Color));
                _instances++;
            }
        }
    }

    private InstanceBatch Batch(MeshData mesh, int program)
    {
        var gpu = _meshes!.Get(mesh);
        var batch = gpu.Batches[program] ??= new InstanceBatch(gpu, program);
        // A count of zero means first use this frame. Callers must Add at once, or a second call
        // would register the batch twice and draw it twice.
        if (batch.Count == 0) _activeBatches.Add(batch);
        return batch;
    }

    private void AddShadow(RenderSettings settings, in Bounds bounds, in CameraFrustum frustum)
    {
        // Gap between the object's underside and the ground; negative when it is partly sunk.
        float height = bounds.Min.Y - settings.ShadowGroundHeight;
        if (height >= settings.ShadowFadeHeight || bounds.Max.Y < settings.ShadowGroundHeight) return;
        // Fades linearly with the gap: with a fade height of 10, an underside at 2.5 gives 0.75,
        // while a sunk one clamps to 0 and gives full strength.
        float fade = 1f - Math.Clamp(height, 0f, settings.ShadowFadeHeight) / settings.ShadowFadeHeight;
        float radius = MathF.Max(bounds.Extents.X, bounds.Extents.Z) * settings.ShadowSizeScale;
        if (radius <= 0f) return;
        var disc = new Bounds(new Vector3(bounds.Center.X, settings.ShadowGroundHeight, bounds.Center.Z), new Vector3(radius, 0.05f, radius));
        if (!frustum.Intersects(disc)) return;
        // The quad is one unit wide, so it is scaled by the diameter: a radius of 1.5 gives a
        // scale of 3.
        var place = Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f)
            * Matrix4x4.CreateTranslation(bounds.Center.X, settings.ShadowGroundHeight + ShadowLift, bounds.Center.Z);
        var color = settings.ShadowColor;
        // Program -1 is no valid batch index; DrawShadows picks the shadow shader itself and this
        // batch stays out of _activeBatches.
        _shadows ??= new InstanceBatch(_meshes!.Get(_shadowQuad!), -1);
        _shadows.Add(Handedness.InstanceMatrix(place, color with { A = color.A * fade }));
    }

    /// <summary>
    /// Squared distance orders items just as distance would, without the square root.
    /// </summary>
    private void AddTransparent(TransparentKind kind, object target, int queue, Vector3 position, Vector3 eye)
    {
        if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
        _transparent[_transparentCount++] = new TransparentItem
        {
            Kind = kind,
            Target = target,
            Queue = queue,
            DistanceSquared = Vector3.DistanceSquared(position, eye),
        };
    }

    private int ProgramIndex(Material material)
    {
        string shader = material.Shader;
        if (shader == ShaderNames.Lit) return SceneShaders.LitIndex;
        if (shader == ShaderNames.Unlit) return SceneShaders.UnlitIndex;
        // HashSet.Add returns true the first time a name is seen, which limits the warning to one
        // per name.
        if (_unknownShaders.Add(shader))
            _log?.Warning($"SceneLayer: no shader named \"{shader}\" (material \"{material.Name}\"); drawing it lit.");
        return SceneShaders.LitIndex;
    }

    // ---- drawing -------------------------------------------------------------------------------------------

    private void SetFrameUniforms(World world, RenderSettings settings, EngineCamera camera)
    {
        var sun = settings.Sun;
        // With no sun the colour is zero, so lighting is ambient alone; the downward direction
        // just keeps Normalize from receiving a zero vector.
        var sunDirection = sun is null ? -Vector3.UnitY : sun.Direction;
        var sunColor = sun is null ? Vector3.Zero : Handedness.Rgb(sun.Color) * sun.Intensity;
        // The shader reads x as start, y as end and z as a multiplier, so 0 in z switches fog off
        // without another shader.
        var fog = new Vector3(settings.FogStart, settings.FogEnd, settings.FogEnabled ? 1f : 0f);
        _shaders!.Shadow.Set(_shaders.ShadowColor, Handedness.Rgb(settings.ShadowColor));
        // Time wraps each hour before narrowing to float, which keeps animation steps fine in long
        // sessions: 3725 seconds is sent as 125.
        _shaders.SetFrame(Handedness.ToRaylib(Vector3.Normalize(sunDirection)), sunColor,
            Handedness.Rgb(settings.AmbientColor), Handedness.Rgb(settings.AmbientGroundColor),
            Handedness.ToRaylib(camera.Transform.Position), Handedness.ToRaylib(camera.Transform.Forward),
            Handedness.Rgb(settings.FogColor), fog, (float)(world.Time.Time % 3600.0));
    }

    private void DrawOpaque()
    {
        for (int i = 0; i < _activeBatches.Count; i++)
        {
            var b = _activeBatches[i];
            // Indices 2 and 3 are the double-sided programs and are drawn with culling off.
            SetCulling(b.Program < SceneShaders.DoubleSidedOffset);
            DrawMeshInstanced(b.Mesh.Mesh, _shaders!.Batched(b.Program).Material, b.Matrices, b.Count);
            _drawCalls++;
        }
    }

    private void DrawShadows()
    {
        // Comes before the early return, so culling is on again after double-sided batches even
        // when there are no shadows.
        SetCulling(true);
        if (_shadows is null || _shadows.Count == 0) return;
        // Discs lie at the same height, so they test depth without writing it and can blend where
        // they overlap.
        Rlgl.DisableDepthMask();
        DrawMeshInstanced(_shadows.Mesh.Mesh, _shaders!.Shadow.Material, _shadows.Matrices, _shadows.Count);
        _drawCalls++;
        Rlgl.EnableDepthMask();
    }

    private void DrawTransparent()
    {
        if (_transparentCount == 0) return;
        // Flushes queued immediate geometry while depth writing is still on, as it would otherwise
        // be drawn under the new state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _transparentCount; i++)
        {
            ref var item = ref _transparent[i];
            switch (item.Kind)
            {
                case TransparentKind.Geometry:
                    // Billboards may wait in Raylib's batch while meshes draw at once; flushing
                    // first keeps farther billboards from landing on top of this nearer mesh.
                    Rlgl.DrawRenderBatchActive();
                    DrawTransparentGeometry((Renderer)item.Target);
                    break;
                case TransparentKind.Particles:
                    SetCulling(false);
                    _billboards!.DrawParticles((ParticleSystem)item.Target);
                    break;
                case TransparentKind.Sprite:
                    SetCulling(false);
                    _billboards!.DrawSprite((SpriteRenderer)item.Target);
                    break;
                case TransparentKind.Line:
                    SetCulling(false);
                    _billboards!.DrawLine((LineRenderer)item.Target);
                    break;
            }
            // Drops the reference so the reused array does not keep destroyed renderers alive.
            item.Target = null!;
        }
        // The last queued billboards must go out before depth writing returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        SetCulling(true);
    }

    private void DrawTransparentGeometry(Renderer renderer)
    {
        var material = renderer.SharedMaterial;
        SetCulling(!material.DoubleSided);
        SceneProgram program;
        if (material.Shader == ShaderNames.Hologram)
        {
            program = _shaders!.Hologram;
            // All holograms share one program, so its uniforms are rewritten just before each
            // renderer's draws.
            SetHologramUniforms(material);
        }
        else program = _shaders!.Blended(ProgramIndex(material));

        var toWorld = renderer.Transform.LocalToWorld;
        if (renderer is MeshRenderer mr)
            DrawOne(mr.Mesh, program, Handedness.InstanceMatrix(toWorld, material.Color));
        else if (renderer is ModelRenderer { Model: { } model })
        {
            var parts = model.Parts;
            for (int p = 0; p < parts.Count; p++)
                DrawOne(parts[p].Mesh, program, Handedness.InstanceMatrix(parts[p].LocalMatrix * toWorld, parts[p].Color * material.Color));
        }
    }

    /// <summary>
    /// Writes every value, defaults included, because uniforms keep what the previous material set.
    /// Zero turns off outline, base glow and fade; zero columns turn off the whole grid, rows
    /// included.
    /// </summary>
    private void SetHologramUniforms(Material m)
    {
        var s = _shaders!;
        var h = s.Hologram;
        h.Set(s.HologramColor, Handedness.Rgba(m.GetColor("_HologramColor", m.Color)));
        h.Set(s.HologramMin, m.GetFloat("_NDVMinFrag", 0f));
        h.Set(s.HologramMax, m.GetFloat("_NDVMaxFrag", 1f));
        h.Set(s.HologramOutline, m.GetFloat("_OutlineWidth", 0f));
        h.Set(s.HologramBandDensity, m.GetFloat("_BandDensity", 5f));
        h.Set(s.HologramBandSpeed, m.GetFloat("_BandSpeed", 3f));
        h.Set(s.HologramGridColumns, m.GetFloat(ShaderNames.GridColumns, 0f));
        h.Set(s.HologramGridRowHeight, m.GetFloat(ShaderNames.GridRowHeight, 0f));
        h.Set(s.HologramBaseGlow, m.GetFloat(ShaderNames.BaseGlow, 0f));
        h.Set(s.HologramFadeHeight, m.GetFloat(ShaderNames.FadeHeight, 0f));
    }

    private void DrawOne(MeshData mesh, SceneProgram program, in Matrix4x4 instance)
    {
        if (mesh.TriangleCount == 0) return;
        _single[0] = instance;
        // Get also marks the mesh as used this frame, which keeps it from being evicted.
        DrawMeshInstanced(_meshes!.Get(mesh).Mesh, program.Material, _single, 1);
        _instances++;
        _drawCalls++;
    }

    private void SetCulling(bool on)
    {
        if (on == _cullingOn) return;
        // Queued geometry was meant for the old culling state, so it is drawn before the switch.
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableBackfaceCulling();
        else Rlgl.DisableBackfaceCulling();
        _cullingOn = on;
    }

    /// <summary>
    /// Keeps the batches for reuse and clears their counts, which Batch relies on to notice a first
    /// use.
    /// </summary>
    private void ResetBatches()
    {
        for (int i = 0; i < _activeBatches.Count; i++) _activeBatches[i].Count = 0;
        _activeBatches.Clear();
        if (_shadows is not null) _shadows.Count = 0;
    }

    /// <summary>
    /// Clearing the fields makes a second call do nothing and a later Frame throw instead of using
    /// freed resources.
    /// </summary>
    public void Dispose()
    {
        _shaders?.Dispose();
        _textures?.Dispose();
        _meshes?.Dispose();
        _shaders = null;
        _textures = null;
        _meshes = null;
    }
}
