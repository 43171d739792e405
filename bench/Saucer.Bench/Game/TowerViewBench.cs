using System.Numerics;

namespace Saucer.Bench.Game;

/// <summary>
/// The craft just north of the tallest city tower, which turns see-through to show it, against a bare Raylib loop
/// drawing the same meshes: what the faded tower's separately drawn pieces cost.
/// </summary>
public sealed class TowerViewBench : IBenchmark
{
    private static readonly Vector3 BesideTower = new(-157f, 0f, 76f);

    public string Group => "game";
    public string Name => "tower view";

    public void Run(BenchReport report) => CityViewBench.RunAt(report, Name, BesideTower, autopilot: false);
}
