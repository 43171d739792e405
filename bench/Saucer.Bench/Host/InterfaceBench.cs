/*
 * Builds an animated interface scene at two sizes and measures what a frame of it costs, first in
 * the engine alone and then drawn through Raylib. Build makes the scenes and keeps lists of the
 * parts that move; Animate changes those parts, feeds the pointer and steps the world, and all the
 * measurements go through it. The engine figures come first and need no display, so they are
 * reported even where drawing is skipped. Draw then continues with the small scene in the state
 * those passes left it.
 */
using System.Diagnostics;
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Icons;
using Saucer.Engine.Raylib;
using Saucer.Engine.Raylib.Host;
using Saucer.Engine.Raylib.Interface;
using Saucer.Engine.Rendering;
using EColor = Saucer.Engine.Mathematics.Color;
using Raylib = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Saucer.Bench.Host;

/// <summary>
/// The interface at game scale: 300 elements with 60 labels (a HUD of cards plus health bars over moving
/// things), animated every frame. Measures the engine's layout and pointer pass, and, when a display is there,
/// the drawing pass against a bare loop drawing similar shapes and text.
/// </summary>
public sealed class InterfaceBench : IBenchmark
{
    public string Group => "host";
    public string Name => "interface";

    private const int Frames = 600;

    /// <summary>
    /// A world with the parts Animate changes. The two counts are kept by hand in Build, so they
    /// must be adjusted whenever its layout changes.
    /// </summary>
    private sealed class Scene
    {
        public required World World { get; init; }
        public List<Image> Fills { get; } = new();
        public List<Transform> Movers { get; } = new();
        public List<Text> Typed { get; } = new();
        public int Elements;
        public int Labels;
    }

    public void Run(BenchReport report)
    {
        var small = Build(copies: 1);
        // Ten copies give 3000 elements and 600 labels, placed exactly over one another.
        var large = Build(copies: 10);
        report.Figure($"scene: elements / labels", small.Elements, "elements", $"{small.Labels} labels");

        Warm(small, 120);
        Warm(large, 120);
        double smallMs = BenchReport.MedianMilliseconds(Frames, () => Animate(small));
        // A quarter of the frames, 150, keeps the run short, as the larger scene costs several
        // times as much per frame.
        double largeMs = BenchReport.MedianMilliseconds(Frames / 4, () => Animate(large));
        long bytes = Allocated(small, Frames);
        report.Figure("engine pass (layout + pointer), 300 elements: frame cost", smallMs, "ms");
        // Ten times the elements should cost about ten times as much; 14 leaves room for noise and
        // still catches growth near the square, which would give 100.
        report.Figure("engine pass: cost at 10x the elements / 1x", largeMs / smallMs, "ratio", "about 10 (linear)", largeMs / smallMs < 14);
        report.Figure("engine pass: managed bytes per frame", bytes / (double)Frames, "B", "goal <= 256", bytes / Frames <= 256);
        // The camera stays unset for the rest of the run, so the draw pass below works without one
        // too. Ten frames let the change settle before bytes are counted.
        small.World.Interface().WorldCamera = null;
        Warm(small, 10);
        long lookupBytes = Allocated(small, Frames);
        report.Figure("  same, finding the main camera each frame (no camera set)", lookupBytes / (double)Frames, "B", "goal <= 256", lookupBytes / Frames <= 256);

        // A machine without a display still gets the engine figures above.
        if (!DisplayProbe.TryOpen(out _))
        {
            Console.WriteLine("  draw pass: skipped, no display (run under xvfb-run for the drawing figures)");
            return;
        }
        Draw(report, small);
    }

    private static void Warm(Scene scene, int frames)
    {
        for (int i = 0; i < frames; i++) Animate(scene);
    }

    private static long Allocated(Scene scene, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Animate(scene);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>One frame: bars fill, things move, labels type, the pointer sweeps and presses now and then.</summary>
    private static void Animate(Scene scene)
    {
        var world = scene.World;
        long frame = world.Time.FrameCount;
        float t = (float)world.Time.Time;
        // The sine is scaled to run from 0 to 1, and adding i puts neighbouring bars out of step,
        // so their values differ within a frame.
        for (int i = 0; i < scene.Fills.Count; i++) scene.Fills[i].FillAmount = 0.5f + 0.5f * MathF.Sin(t + i);
        for (int i = 0; i < scene.Movers.Count; i++)
        {
            var p = scene.Movers[i].Position;
            // Only the height changes, between 0.2 and 0.8, which moves the health bar parented to
            // the thing.
            scene.Movers[i].Position = new Vector3(p.X, 0.5f + 0.3f * MathF.Sin(t * 2 + i), p.Z);
        }
        // Counts from 0 to 39 and starts over, running past the nine characters of a label such as
        // "Upgrade 5".
        for (int i = 0; i < scene.Typed.Count; i++) scene.Typed[i].VisibleCharacters = (int)(frame % 40);
        // Input opens its frame before the pointer is set, and the step comes last so that it sees
        // this frame's changes.
        world.Input.BeginFrame();
        // Sweeps x from 40 to 1239 and y from 60 to 659, inside the 1280 by 720 screen, wrapping
        // at different rates so that it crosses many cards. The button is down for 3 frames in 30.
        var pointer = new Vector2(40 + (frame * 7) % 1200, 60 + (frame * 3) % 600);
        world.Input.SetPointer(pointer, frame % 30 < 3);
        world.Step(1f / 60f);
    }

    private static Scene Build(int copies)
    {
        var world = new World(new WorldOptions { Seed = 3, Logger = new Logger(writeToStandardError: false) });
        world.Input.ScreenSize = new Vector2(1280, 720);
        var scene = new Scene { World = world };
        var camera = world.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 12, -14);
        camera.Transform.LookAt(Vector3.Zero);
        world.Interface().WorldCamera = camera;

        var shapes = Enum.GetValues<IconShape>();
        for (int copy = 0; copy < copies; copy++)
        {
            var hud = world.CreateObject("hud").AddComponent<Canvas>();
            for (int i = 0; i < 30; i++)
            {
                int col = i % 6, row = i / 6;
                // Six columns 205 apart and five rows 125 apart leave 15 between cards of 190 by
                // 110. Y is negative because the offset runs down from the top edge.
                var card = Rect(world, hud.Transform, new Vector2(0, 1), new Vector2(190, 110), new Vector2(20 + col * 205, -20 - row * 125));
                var back = card.GameObject.AddComponent<Image>();
                back.Shape = ImageShape.RoundedRectangle;
                back.Color = new EColor(0.1f, 0.12f, 0.2f, 0.7f);
                card.GameObject.AddComponent<Button>();
                var icon = Rect(world, card.Transform, new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(8, 10)).GameObject.AddComponent<Image>();
                // Wraps round when there are fewer shapes than cards.
                icon.Icon = shapes[i % shapes.Length];
                var label = Rect(world, card.Transform, new Vector2(1, 0.5f), new Vector2(120, 40), new Vector2(-8, 12)).GameObject.AddComponent<Text>();
                // Every third label carries a colour tag, so both tagged and plain text are laid
                // out.
                label.Content = i % 3 == 0 ? $"<color=#7CFC00>+{i * 7}</color> wood" : $"Upgrade {i}";
                label.ShadowColor = new EColor(0, 0, 0, 0.5f);
                // Cards 0, 5, 10, 15, 20 and 25, six labels in a copy.
                if (i % 5 == 0) scene.Typed.Add(label);
                var ring = Rect(world, card.Transform, new Vector2(1, 0), new Vector2(36, 36), new Vector2(-8, 8)).GameObject.AddComponent<Image>();
                ring.Shape = ImageShape.Ring;
                ring.FillMethod = FillMethod.Radial;
                ring.FillOrigin = FillOrigin.Top;
                scene.Fills.Add(ring);
                for (int d = 0; d < 3; d++)
                {
                    var dot = Rect(world, card.Transform, new Vector2(0, 0), new Vector2(10, 10), new Vector2(60 + d * 16, 10)).GameObject.AddComponent<Image>();
                    dot.Shape = ImageShape.Circle;
                    dot.Color = EColor.Yellow;
                }
                // The card, its icon, label and ring, and three dots. Thirty cards make 210
                // elements.
                scene.Elements += 7;
                scene.Labels += 1;
            }
            for (int i = 0; i < 30; i++)
            {
                var thing = world.CreateObject("thing");
                // Three rows of ten: x runs from -12 to 11.4, and z is -4, 1 or 6.
                thing.Transform.Position = new Vector3(-12 + (i % 10) * 2.6f, 0.5f, -4 + (i / 10) * 5f);
                scene.Movers.Add(thing.Transform);
                var bar = world.CreateObject("health bar", thing.Transform).AddComponent<Canvas>();
                bar.Mode = CanvasMode.WorldSpace;
                bar.RectTransform.SizeDelta = new Vector2(90, 26);
                var back = bar.GameObject.AddComponent<Image>();
                back.Shape = ImageShape.RoundedRectangle;
                back.Color = new EColor(0, 0, 0, 0.6f);
                var fill = Rect(world, bar.Transform, new Vector2(0, 0), new Vector2(84, 8), new Vector2(3, 3)).GameObject.AddComponent<Image>();
                fill.Shape = ImageShape.RoundedRectangle;
                fill.Color = EColor.Green;
                scene.Fills.Add(fill);
                var text = Rect(world, bar.Transform, new Vector2(0.5f, 1), new Vector2(84, 16), default).GameObject.AddComponent<Text>();
                text.Content = $"{i * 3}%";
                text.FontSize = 14;
                // The bar, its fill and its text. Thirty bars add 90 to the cards' 210, which
                // makes the 300 in the report.
                scene.Elements += 3;
                scene.Labels += 1;
            }
        }
        return scene;
    }

    /// <summary>
    /// Creates a placed child and returns its transform, so the caller can add the graphic to the
    /// same object.
    /// </summary>
    private static RectTransform Rect(World world, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = world.CreateObject("element", parent).AddComponent<RectTransform>();
        rect.Place(anchor, size, position);
        return rect;
    }

    // ---- drawing ----------------------------------------------------------------------------------------

    private static void Draw(BenchReport report, Scene scene)
    {
        // Opened before the layer loads, since Raylib has no graphics context to load into until
        // its window exists. The layer is disposed when this method ends, while the window is
        // still open.
        BenchWindow.Open();
        using var layer = new InterfaceLayer();
        layer.Load(new HostContext(new Logger(writeToStandardError: false), audioDeviceReady: false));
        // From here on, layout takes its text sizes from the layer that draws the text.
        scene.World.Interface().TextMeasurer = layer.Measurer;
        // Warms up both layout and drawing before sampling. The vertex average below counts these
        // 60 frames too, so the two numbers must change together.
        for (int i = 0; i < 60; i++) DrawFrame(scene, layer);

        var samples = new double[Frames / 2];
        double submit = 0;
        long drawBytes = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            Animate(scene);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RColor(110, 160, 100, 255));
            // Timing starts after the animation step, so the samples hold drawing and presenting
            // but not the engine pass reported above.
            long t0 = Stopwatch.GetTimestamp();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            layer.Frame(scene.World);
            drawBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            submit += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Raylib.EndDrawing();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long vertices = layer.VerticesDrawn;
        Array.Sort(samples);
        // The median, here the 151st of 300 sorted samples, so a few slow frames don't move it.
        // The layer's share reported below is a mean instead.
        double ours = samples[samples.Length / 2];

        var font = Raylib.GetFontDefault();
        double bare = BenchReport.MedianMilliseconds(Frames / 2, () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RColor(110, 160, 100, 255));
            // Twenty columns by fifteen rows of rectangles, then six by ten of text, matching the
            // scene's 300 elements and 60 labels in number, not in layout.
            for (int i = 0; i < 300; i++)
                Raylib.DrawRectangleRounded(new Raylib_cs.Rectangle(20 + i % 20 * 60, 20 + i / 20 * 45, 50, 36), 0.3f, 6, new RColor(30, 30, 50, 180));
            for (int i = 0; i < 60; i++)
                Raylib.DrawTextEx(font, "Upgrade 12", new Vector2(30 + i % 6 * 200, 30 + i / 6 * 60), 20, 2, RColor.White);
            Raylib.EndDrawing();
        });

        report.Figure("draw pass, 300 elements / 60 labels: frame cost (draw + present)", ours, "ms");
        report.Figure("  of which the interface layer (building + GPU submission)", submit / samples.Length, "ms");
        // The layer's count runs on over the 60 warm-up frames and the 300 samples, hence the
        // division by 360.
        report.Figure("  vertices sent per frame", vertices / (double)(samples.Length + 60), "vertices");
        report.Figure("draw pass / bare loop of 300 rounded rects + 60 texts", ours / bare, "ratio", "informational");
        report.Figure("draw pass: managed bytes per frame", drawBytes / (double)samples.Length, "B", "goal <= 256", drawBytes / samples.Length <= 256);
    }

    private static void DrawFrame(Scene scene, InterfaceLayer layer)
    {
        Animate(scene);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RColor(110, 160, 100, 255));
        layer.Frame(scene.World);
        Raylib.EndDrawing();
    }
}
