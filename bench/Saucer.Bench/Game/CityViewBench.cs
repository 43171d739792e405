using System.Numerics;
using Saucer.Bench.Host;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Interface;
using Saucer.Engine.Raylib;
using Saucer.Engine.Raylib.Interface;
using Saucer.Engine.Raylib.Rendering;
using Saucer.Engine.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace Saucer.Bench.Game;

/// <summary>
/// The city in view, from a save with every region open and the craft over the city's centre, against a bare
/// Raylib loop drawing the same meshes, frame by frame in turn in one window: held still, then playing on.
/// </summary>
public sealed class CityViewBench : IBenchmark
{
    private static readonly Vector3 CityCentre = new(-130f, 0f, 70f);

    public string Group => "game";
    public string Name => "city view";

    public void Run(BenchReport report) => RunAt(report, Name, CityCentre, autopilot: true);

    /// <summary>The view from over <paramref name="at"/>; the autopilot, if on, plays on from there.</summary>
    public static void RunAt(BenchReport report, string name, Vector3 at, bool autopilot)
    {
        if (!Saucer.Engine.Raylib.Host.DisplayProbe.TryOpen(out string problem))
        {
            Console.WriteLine($"  skipped: {problem} (run it under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        BenchWindow.Open();
        var log = new Logger(writeToStandardError: false);
        using var scene = new SceneLayer();
        using var hud = new InterfaceLayer();
        scene.Load(new HostContext(log, audioDeviceReady: false));
        hud.Load(new HostContext(log, audioDeviceReady: false));

        var world = FarmlandWorld.Boot(autopilot, out _, HighLevelSave.Create());
        world.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.Interface().TextMeasurer = hud.Measurer;
        var craft = world.FindFirst<Saucer.Game.Craft.UFOPlayer>()!;
        craft.Transform.Position = at;
        // The follow camera catches up, and the autopilot settles on the city's things.
        for (int i = 0; i < 240; i++)
        {
            world.Input.BeginFrame();
            world.Step(FarmlandWorld.Frame);
        }
        Raylib.BeginDrawing();
        scene.Frame(world);
        Raylib.EndDrawing();
        var seen = scene.LastFrame;
        var now = craft.Transform.Position;
        report.Figure($"{name}: craft at", now.X, "x", $"z {now.Z:0.#}");
        report.Figure($"{name}: meshes drawn / culled", seen.Instances, "", $"culled {seen.Culled}");
        report.Figure($"{name}: our draw calls / shadows", seen.InstancedDrawCalls, "calls", $"shadows {seen.Shadows}");
        report.Figure($"{name}: see-through items", seen.TransparentItems, "");

        using var bare = new BareViewLoop(world);
        report.Figure("bare loop: meshes / draw calls", bare.Instances, "", $"calls {bare.DrawCalls}");
        DensestViewBench.Still(report, world, scene, hud, bare);
        DensestViewBench.Playing(report, world, scene, hud, bare);
    }
}
