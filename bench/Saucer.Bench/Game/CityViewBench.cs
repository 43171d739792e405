using System.Numerics;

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
        using var view = GameView.Open();
        if (view is null) return;
        var world = view.Boot(autopilot, HighLevelSave.Create());
        var craft = world.FindFirst<Saucer.Game.Craft.UFOPlayer>()!;
        craft.Transform.Position = at;
        // The follow camera catches up, and the autopilot settles on the city's things.
        for (int i = 0; i < 240; i++) GameView.Step(world);
        var seen = view.Look(world);
        var now = craft.Transform.Position;
        report.Figure($"{name}: craft at", now.X, "x", $"z {now.Z:0.#}");
        GameView.ReportSeen(report, name, seen);
        report.Figure($"{name}: see-through items", seen.TransparentItems, "");

        using var bare = GameView.Bare(report, world);
        view.Still(report, world, bare);
        view.Playing(report, world, bare);
    }
}
