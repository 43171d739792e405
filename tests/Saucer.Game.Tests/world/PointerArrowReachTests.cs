using System.Numerics;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Content;
using Saucer.Game.Progression.Prefabs;
using Saucer.Game.Tests.UI;
using Saucer.Game.Core;

namespace Saucer.Game.Tests.Construction;

/// <summary>The shipped arrows under the craft keep clear of the bars along the bottom of the screen.</summary>
public class PointerArrowReachTests
{
    private readonly UiFixture _f = new();

    private static QuestArrowLook PortalLook => PortalsPointerPrefab.ReadLook(ContentPaths.Resolve(PortalsPointerPrefab.File));
    private static QuestArrowLook QuestArrow => QuestLook.Load().Arrow;

    public static TheoryData<string, float, float> Ways => new()
    {
        // Target north (up the screen), east, south-east, south (down the screen, toward the bars).
        { "north", 0f, 60f },
        { "east", 60f, 0f },
        { "south-east", 40f, -40f },
        { "south", 0f, -60f },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Pointing_down_the_screen_the_arrow_lies_nearer_the_craft_with_its_distance_on_the_craft_side(string way, float x, float z)
    {
        foreach (var look in new[] { PortalLook, QuestArrow })
        {
            var arrow = QuestGiverPrefab.BuildArrow(_f.World.CreateObject("Owner " + way), look);
            var craft = new Vector3(10f, 0f, 10f);
            arrow.UpdateArrow(craft, craft + new Vector3(x, 0f, z), new EasyCounter());
            var head = arrow.ArrowGraphic!.Position;
            float reach = Vector2.Distance(new Vector2(head.X, head.Z), new Vector2(craft.X, craft.Z));
            float down = MathF.Max(0f, -z / MathF.Sqrt(x * x + z * z));
            Assert.Equal(look.Ahead + (look.AheadNear - look.Ahead) * down, reach, 3);
            Assert.True(look.AheadNear < look.Ahead * 0.5f, $"{way}: pointing south the arrow still reaches {look.AheadNear} of {look.Ahead}");
            // Measured along the way it points, the distance sits behind the arrow's tail.
            var unit = Vector2.Normalize(new Vector2(x, z));
            var label = arrow.Distance!.Transform.Position;
            float along = Vector2.Dot(new Vector2(label.X - craft.X, label.Z - craft.Z), unit);
            Assert.True(along <= reach - look.Size.Y * 0.5f + 0.01f, $"{way}: the distance ({along}) is not at the arrow's tail ({reach - look.Size.Y * 0.5f})");
        }
        Assert.DoesNotContain(_f.Log.Lines, l => l.Level == Saucer.Engine.Diagnostics.LogLevel.Error);
    }
}

public class PointerArrowDistanceTests
{
    [Fact]
    public void A_jump_shows_its_new_distance_at_once_while_a_drift_waits_for_the_beat()
    {
        var f = new UiFixture();
        var arrow = QuestGiverPrefab.BuildArrow(f.World.CreateObject("Owner"), PortalsPointerPrefab.ReadLook(ContentPaths.Resolve(PortalsPointerPrefab.File)));
        var counter = new EasyCounter();
        counter.SetCounter(30);
        var target = new Vector3(0f, 0f, 100f);
        arrow.UpdateArrow(new Vector3(0f, 0f, 0f), target, counter);
        Assert.Equal("100m", arrow.Distance!.Content);
        // Drifting a metre: the label keeps its figure until the counter comes round.
        arrow.UpdateArrow(new Vector3(0f, 0f, 1f), target, counter);
        Assert.Equal("100m", arrow.Distance.Content);
        // Sent back forty metres: shown on the same frame.
        arrow.UpdateArrow(new Vector3(0f, 0f, -40f), target, counter);
        Assert.Equal("140m", arrow.Distance.Content);
    }
}
