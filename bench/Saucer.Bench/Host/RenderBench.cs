/*
 * Draws one grid of primitives in turn through the engine's scene layer and through a hand-written
 * Raylib loop, then reports frame times, their ratio and managed allocations. Run opens the window
 * first, because worlds copy the screen size from it and BareLoop uploads shaders and meshes to
 * the GPU. One SceneLayer serves both parts: CompareWithBareLoop, which also times a shadowed grid
 * and steps without drawing, and then DemoFrames, which steps and draws the showcase scene.
 * GridLayout feeds both GridWorld and BareLoop, and the kind number it yields indexes meshes,
 * colours and materials on either side.
 */
using Saucer.Showcase;
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Raylib;
using Saucer.Engine.Raylib.Host;
using Saucer.Engine.Raylib.Rendering;
using Saucer.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineColor = Saucer.Engine.Mathematics.Color;
using Material = Raylib_cs.Material;

namespace Saucer.Bench.Host;

/// <summary>
/// The scene layer against a bare Raylib loop drawing the same meshes, in one window and one run: 2,000 mesh
/// renderers at 1280x720. Needs a display (run under xvfb-run); prints a skip line without one.
/// </summary>
public sealed class RenderBench : IBenchmark
{
    private const int Count = 2000;
    /// <summary>
    /// Frames drawn before measuring starts, so first-use costs such as JIT compilation stay out of
    /// the percentiles.
    /// </summary>
    private const int Warmup = 30;
    private const int Frames = 300;
    /// <summary>
    /// 1000 / 60 is 16.67 ms, so a frame of 16.68 ms misses the goal although the printed label
    /// rounds the budget to 16.7.
    /// </summary>
    private const double BudgetMs = 1000.0 / 60.0;

    /// <summary>
    /// Parallel to KindColors: entry k here takes colour k there, so both arrays must keep the same
    /// length and order.
    /// </summary>
    private static readonly PrimitiveKind[] Kinds = { PrimitiveKind.Box, PrimitiveKind.Cylinder, PrimitiveKind.Cone, PrimitiveKind.Sphere };
    private static readonly EngineColor[] KindColors =
    {
        EngineColor.FromBytes(220, 90, 70), EngineColor.FromBytes(120, 90, 60), EngineColor.FromBytes(80, 170, 80), EngineColor.FromBytes(150, 150, 165),
    };

    public string Group => "host";
    public string Name => "scene drawing";

    public void Run(BenchReport report)
    {
        if (!DisplayProbe.TryOpen(out _))
        {
            Console.WriteLine("  skipped: no X display (run it under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        BenchWindow.Open();
        var layer = new SceneLayer();
        layer.Load(new HostContext(new Logger(), audioDeviceReady: false));
        try
        {
            CompareWithBareLoop(report, layer);
            DemoFrames(report, layer);
        }
        finally
        {
            layer.Dispose();
        }
    }

    private static void CompareWithBareLoop(BenchReport report, SceneLayer layer)
    {
        var world = GridWorld(shadows: false);
        // Built after the world, since its constructor reads the world's main camera to get the
        // same view.
        var bare = new BareLoop(world);
        var ours = new List<double>(Frames);
        var theirs = new List<double>(Frames);
        for (int i = 0; i < Warmup; i++)
        {
            OurFrame(world, layer);
            bare.Frame();
        }
        // Frame by frame in turn, so drift in the software rasteriser's speed hits both sides alike.
        long allocated = 0;
        for (int i = 0; i < Frames; i++)
        {
            // The counter covers this thread only, and the second reading comes before either list
            // is appended to or the bare loop runs, so just our own frame is charged.
            long before = GC.GetAllocatedBytesForCurrentThread();
            double ms = OurFrame(world, layer);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            ours.Add(ms);
            theirs.Add(bare.Frame());
        }
        // Read before the shadowed grid goes through the same layer, so the counts belong to the
        // grid without shadows.
        var stats = layer.LastFrame;
        bare.Dispose();

        double p50 = BenchReport.Percentile(ours, 50), p99 = BenchReport.Percentile(ours, 99);
        double bareP50 = BenchReport.Percentile(theirs, 50);
        // Medians keep a few slow frames from swaying the ratio: 6 ms against 5 ms gives 1.2,
        // which still meets the goal.
        double ratio = p50 / bareP50;
        report.Figure($"{Count} renderers: instances drawn / culled", stats.Instances, "", $"culled {stats.Culled}");
        report.Figure($"{Count} renderers: instanced draw calls", stats.InstancedDrawCalls, "calls");
        report.Figure($"{Count} renderers: our frame p50", p50, "ms", "budget 16.7", p50 <= BudgetMs);
        report.Figure($"{Count} renderers: our frame p99", p99, "ms", "budget 16.7", p99 <= BudgetMs);
        report.Figure($"{Count} renderers: bare Raylib frame p50", bareP50, "ms");
        report.Figure($"{Count} renderers: bare Raylib frame p99", BenchReport.Percentile(theirs, 99), "ms");
        report.Figure($"{Count} renderers: ours / bare (p50)", ratio, "x", "goal <= 1.2", ratio <= 1.2);
        // The figure is an average but the goal tests the total, so a single allocation in 300
        // frames misses it even if the average prints close to zero.
        report.Figure($"{Count} renderers: managed bytes per drawn frame", allocated / (double)Frames, "B", "goal 0", allocated == 0);

        var shadowed = GridWorld(shadows: true);
        var withShadows = new List<double>(Frames);
        for (int i = 0; i < Warmup; i++) OurFrame(shadowed, layer);
        // Half the usual count, 150 frames; the shadowed grid is timed alone, with no bare
        // counterpart.
        for (int i = 0; i < Frames / 2; i++) withShadows.Add(OurFrame(shadowed, layer));
        double sp50 = BenchReport.Percentile(withShadows, 50);
        report.Figure($"{Count} renderers + soft shadows: frame p50", sp50, "ms", "budget 16.7", sp50 <= BudgetMs);
        report.Figure($"{Count} renderers + soft shadows: frame p99", BenchReport.Percentile(withShadows, 99), "ms");

        // Times 120 steps of the unshadowed world, two simulated seconds, to show the cost that
        // the drawing figures above leave out.
        var step = new List<double>();
        for (int i = 0; i < 120; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1f / 60f);
            step.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        report.Figure($"{Count} renderers: world step (no drawing) p50", BenchReport.Percentile(step, 50), "ms");
    }

    private static void DemoFrames(BenchReport report, SceneLayer layer)
    {
        var world = ShowcaseScene.Build();
        world.Input.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
        var frames = new List<double>(200);
        long allocated = 0;
        string png = Path.Combine(Path.GetTempPath(), "saucer-demo-scene.png");
        // Runs 230 passes: 0 to 29 warm up, 30 takes the picture, and 31 to 229 are measured,
        // giving 199 samples.
        for (int i = 0; i < Warmup + 200; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1f / 60f);
            BeginDrawing();
            layer.Frame(world);
            // The strict comparison leaves out pass 30, whose screenshot would distort the
            // numbers. Reading the counter here covers the step and the layer's drawing, but not
            // EndDrawing.
            if (i > Warmup) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (i == Warmup)
            {
                // The capture has to come before EndDrawing swaps the buffers, while the finished
                // frame can still be read back. The image lives in native memory, so it is
                // unloaded by hand.
                var image = LoadImageFromScreen();
                ExportImage(image, png);
                UnloadImage(image);
            }
            EndDrawing();
            if (i > Warmup) frames.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        double p50 = BenchReport.Percentile(frames, 50), p99 = BenchReport.Percentile(frames, 99);
        report.Figure("demo scene (step + draw): frame p50", p50, "ms", "budget 16.7", p50 <= BudgetMs);
        report.Figure("demo scene (step + draw): frame p99", p99, "ms", "budget 16.7", p99 <= BudgetMs);
        // Divides by the number of recorded frames, which matches the passes that added to the
        // total.
        report.Figure("demo scene (step + draw): managed bytes per frame", allocated / (double)frames.Count, "B", "goal 0", allocated == 0);
        Console.WriteLine($"  demo scene picture: {png}");
    }

    /// <summary>
    /// Draws one frame without stepping the world and returns its milliseconds. EndDrawing is
    /// inside the timing, as it is in BareLoop.Frame, so both sides pay for flushing and presenting
    /// the frame.
    /// </summary>
    private static double OurFrame(World world, SceneLayer layer)
    {
        long t0 = Stopwatch.GetTimestamp();
        BeginDrawing();
        layer.Frame(world);
        EndDrawing();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>2,000 primitives on a grid over 80 x 80 units, seen whole by a camera high above one side.</summary>
    private static World GridWorld(bool shadows)
    {
        var world = new World(new WorldOptions { Seed = 3 });
        // Needs the open window; the size is copied once when the world is built.
        world.Input.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
        using (world.BeginBuild())
        {
            var camera = world.CreateObject("camera").AddComponent<Saucer.Engine.Rendering.Camera>();
            camera.FieldOfView = 55f;
            camera.Transform.Position = new Vector3(0f, 48f, -58f);
            camera.Transform.LookAt(new Vector3(0f, 0f, 4f));
            world.CreateObject("sun").AddComponent<DirectionalLight>().Transform.EulerAngles = new Vector3(50f, 35f, 0f);
            world.RenderSettings().ShadowsEnabled = shadows;
            // One material per kind, shared by the 500 renderers of that kind, which mirrors the
            // one material per mesh in BareLoop.
            var materials = KindColors.Select(c => new Saucer.Engine.Rendering.Material(ShaderNames.Lit, c)).ToArray();
            foreach (var (position, kind) in GridLayout())
            {
                var r = world.CreateObject("thing").AddComponent<MeshRenderer>();
                r.SetPrimitive(Kinds[kind]);
                r.SharedMaterial = materials[kind];
                r.Transform.Position = position;
            }
        }
        return world;
    }

    /// <summary>
    /// The single source of placements for both sides. Changing it moves the engine's objects and
    /// the bare loop's instances together, which keeps the comparison fair.
    /// </summary>
    private static IEnumerable<(Vector3 Position, int Kind)> GridLayout()
    {
        // The root of 2000 is about 44.7, so the side is 45; the last of the 45 rows holds only 20
        // objects.
        int side = (int)MathF.Ceiling(MathF.Sqrt(Count));
        for (int i = 0; i < Count; i++)
        {
            int gx = i % side, gz = i / side;
            // Dividing by side - 1 puts the first column at -40 and the last at +40. For i = 46,
            // gx and gz are both 1, so x and z are about -38.18 and the kind is 46 % 4 = 2, a
            // cone.
            var p = new Vector3(-40f + 80f * gx / (side - 1), 0.5f, -40f + 80f * gz / (side - 1));
            yield return (p, i % Kinds.Length);
        }
    }

    /// <summary>
    /// What a hand-written Raylib program would do with the same meshes and placements: upload each mesh once,
    /// keep the transforms in arrays, draw one instanced call per mesh with a plain lit shader.
    /// </summary>
    private sealed unsafe class BareLoop : IDisposable
    {
        /// <summary>
        /// The normal goes through the instance matrix directly, which is enough here because the
        /// instances are only translated; non-uniform scaling would need an inverse transpose.
        /// </summary>
        private const string Vs = """
            #version 330
            in vec3 vertexPosition;
            in vec3 vertexNormal;
            in mat4 instanceTransform;
            uniform mat4 mvp;
            out vec3 fragNormal;
            void main()
            {
                fragNormal = mat3(instanceTransform) * vertexNormal;
                gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
            }
            """;

        /// <summary>
        /// Brightness runs from 0.55 on faces turned away from the light to 1.45 on faces that look
        /// straight at it, and the framebuffer clips what exceeds 1.
        /// </summary>
        private const string Fs = """
            #version 330
            in vec3 fragNormal;
            uniform vec4 colDiffuse;
            uniform vec3 lightDir;
            out vec4 finalColor;
            void main()
            {
                float d = max(dot(normalize(fragNormal), -lightDir), 0.0);
                finalColor = vec4(colDiffuse.rgb * (0.55 + 0.9 * d), colDiffuse.a);
            }
            """;

        private readonly Shader _shader;
        private readonly Material[] _materials;
        private readonly Mesh[] _meshes;
        private readonly Matrix4x4[][] _transforms;
        private readonly Camera3D _camera;
        private readonly Raylib_cs.Color _sky = new(200, 226, 246, 255);

        public BareLoop(World world)
        {
            _shader = LoadShaderFromMemory(Vs, Fs);
            // Raylib's instanced draw takes the attribute for the per-instance matrix from this
            // slot, so it must point at the shader's input before the first draw.
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(_shader, "instanceTransform");
            // Points the way the light travels; the fragment shader negates it. It is normalised
            // here because the shader does not do so.
            var light = Vector3.Normalize(new Vector3(0.4f, -0.75f, -0.5f));
            SetShaderValue(_shader, GetShaderLocation(_shader, "lightDir"), light, ShaderUniformDataType.Vec3);
            _meshes = Kinds.Select(k => Upload(PrimitiveMesh.Get(k))).ToArray();
            _materials = KindColors.Select(c =>
            {
                var m = LoadMaterialDefault();
                m.Shader = _shader;
                m.Maps[(int)MaterialMapIndex.Diffuse].Color = new Raylib_cs.Color(c.R8, c.G8, c.B8, (byte)255);
                return m;
            }).ToArray();
            var lists = Kinds.Select(_ => new List<Matrix4x4>()).ToArray();
            // Z changes sign because the bare loop draws in a space mirrored from the engine's:
            // (-40, 0.5, -40) lands at z = +40. System.Numerics keeps translation in the last row,
            // and the transpose moves it to the column Raylib reads.
            foreach (var (p, kind) in GridLayout())
                lists[kind].Add(Matrix4x4.Transpose(Matrix4x4.CreateTranslation(p.X, p.Y, -p.Z)));
            _transforms = lists.Select(l => l.ToArray()).ToArray();
            var cam = Saucer.Engine.Rendering.Camera.Main(world)!;
            var eye = cam.Transform.Position;
            var ahead = eye + cam.Transform.Forward;
            var up = cam.Transform.Up;
            // Eye, target and up are mirrored in z like the meshes and transforms, so the engine's
            // eye at z = -58 becomes +58 and both sides see the same picture.
            _camera = new Camera3D
            {
                Position = new Vector3(eye.X, eye.Y, -eye.Z),
                Target = new Vector3(ahead.X, ahead.Y, -ahead.Z),
                Up = new Vector3(up.X, up.Y, -up.Z),
                FovY = cam.FieldOfView,
                Projection = CameraProjection.Perspective,
            };
        }

        /// <summary>
        /// Issues one instanced call per kind, four in all with 500 instances each. Nothing is
        /// culled or rebuilt between frames.
        /// </summary>
        public double Frame()
        {
            long t0 = Stopwatch.GetTimestamp();
            BeginDrawing();
            ClearBackground(_sky);
            BeginMode3D(_camera);
            for (int k = 0; k < _meshes.Length; k++)
                DrawMeshInstanced(_meshes[k], _materials[k], _transforms[k], _transforms[k].Length);
            EndMode3D();
            EndDrawing();
            return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        /// <summary>
        /// Copies engine mesh data into native Raylib buffers, mirroring z in positions and
        /// normals, then uploads it. The caller owns the result and must unload it.
        /// </summary>
        private static Mesh Upload(MeshData data)
        {
            var mesh = new Mesh(data.VertexCount, data.TriangleCount);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocIndices();
            var v = mesh.VerticesAs<Vector3>();
            var n = mesh.NormalsAs<Vector3>();
            var idx = mesh.IndicesAs<ushort>();
            for (int i = 0; i < data.VertexCount; i++)
            {
                var p = data.Positions[i];
                var q = data.Normals[i];
                v[i] = new Vector3(p.X, p.Y, -p.Z);
                n[i] = new Vector3(q.X, q.Y, -q.Z);
            }
            // Mirroring z reverses each triangle's winding, so the last two corners are swapped:
            // (0, 1, 2) becomes (0, 2, 1). Without that, backface culling would drop the front
            // faces. Indices are narrowed to 16 bits, so a mesh must not have more than 65,536
            // vertices.
            for (int t = 0; t < data.Indices.Length; t += 3)
            {
                idx[t] = (ushort)data.Indices[t];
                idx[t + 1] = (ushort)data.Indices[t + 2];
                idx[t + 2] = (ushort)data.Indices[t + 1];
            }
            UploadMesh(ref mesh, false);
            return mesh;
        }

        /// <summary>
        /// Must run while the window is open, since it releases GPU objects. The materials share
        /// one shader, so only their map arrays are freed one by one and the shader is unloaded
        /// once at the end; UnloadMaterial would release that shader for each material.
        /// </summary>
        public void Dispose()
        {
            foreach (var m in _meshes) UnloadMesh(m);
            foreach (var m in _materials) MemFree(m.Maps);
            UnloadShader(_shader);
        }
    }
}
