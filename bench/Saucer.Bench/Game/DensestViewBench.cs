using Saucer.Bench.Host;
using Saucer.Engine.Core;
using Saucer.Engine.Rendering;

namespace Saucer.Bench.Game;

/// <summary>
/// The game's own densest view (the moment of the autopilot's first two minutes with the most meshes drawn)
/// against a bare Raylib loop drawing the same meshes, frame by frame in turn in one window. First the view held
/// still (the drawing alone), then the game playing on from there (step, world and interface).
/// </summary>
public sealed class DensestViewBench : IBenchmark
{
    private const int SearchFrames = 7200;
    private const int SearchEvery = 12;
    private const int BreakdownFrames = 300;

    public string Group => "game";
    public string Name => "densest view";

    public void Run(BenchReport report)
    {
        using var view = GameView.Open();
        if (view is null) return;

        var (frame, most) = FindDensest(view);
        // Play is the same from boot on, so a fresh world stepped as far stands where the first one stood.
        var world = view.Boot(autopilot: true);
        for (int i = 0; i < frame; i++) GameView.Step(world);
        view.DrawGame(world);
        var seen = view.Scene.LastFrame;
        report.Figure("densest view: seconds into play", frame * FarmlandWorld.Frame, "s", $"found {most} meshes");
        GameView.ReportSeen(report, "densest view", seen);
        report.Figure("densest view: see-through items / billboard quads", seen.TransparentItems, "", $"quads {seen.BillboardQuads}");

        using var bare = GameView.Bare(report, world);
        view.Still(report, world, bare);
        Breakdown(report, view, world, bare);
        view.Playing(report, world, bare);
    }

    /// <summary>The same view with the sky, then the shadows taken away (from both loops), to show what each costs.</summary>
    private static void Breakdown(BenchReport report, GameView view, World world, BareViewLoop bare)
    {
        var settings = world.RenderSettings();
        var sky = settings.SkyTopColor;
        settings.SkyTopColor = null;
        var (ours, theirs) = view.StillWorld(world, bare, BreakdownFrames);
        report.Figure("held still, no sky: world only / bare (p50)", ours / theirs, "x");
        settings.ShadowsEnabled = false;
        using (var plain = new BareViewLoop(world))
        {
            (ours, theirs) = view.StillWorld(world, plain, BreakdownFrames);
            report.Figure("held still, no sky, no shadows: world only / bare (p50)", ours / theirs, "x");
        }
        settings.ShadowsEnabled = true;
        settings.SkyTopColor = sky;
    }

    /// <summary>Frame index after boot with the most meshes drawn, sampled while the autopilot plays.</summary>
    private static (int Frame, int Meshes) FindDensest(GameView view)
    {
        var world = view.Boot(autopilot: true);
        int best = 0, bestFrame = 0;
        for (int i = 0; i < SearchFrames; i++)
        {
            if (i % SearchEvery == 0 && view.Look(world).Instances > best)
            {
                best = view.Scene.LastFrame.Instances;
                bestFrame = i;
            }
            GameView.Step(world);
        }
        return (bestFrame, best);
    }
}
