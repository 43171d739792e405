/*
 * Flies the craft through a trigger sphere ahead of its start and logs each enter and exit event,
 * so a second report caused by the beam would show up as an extra entry.
 */
using System.Numerics;
using Saucer.Engine.Physics;
using Saucer.Game.Craft;
using static Saucer.Game.Tests.Craft.CraftScene;

namespace Saucer.Game.Tests.Craft;

public class CraftTriggerTests
{
    [Fact]
    public void Flying_the_craft_through_a_zone_reports_it_entering_and_leaving_once_though_its_beam_crosses_it_too()
    {
        var scene = new CraftScene();
        PlayerTrigger zone;
        using (scene.World.BeginBuild())
        {
            var go = scene.World.CreateObject("Zone");
            go.Transform.Position = Start + new Vector3(0f, 0f, 3f);
            go.AddComponent<SphereCollider>().Radius = 1f;
            go.GetComponent<SphereCollider>()!.IsTrigger = true;
            zone = go.AddComponent<PlayerTrigger>();
        }
        var events = new List<string>();
        // Logging IsInside within the handler pins the order: the flag changes only after the
        // event is raised.
        zone.OnPlayerEnter += () => events.Add($"enter {zone.IsInside}");
        zone.OnPlayerExit += () => events.Add($"exit {zone.IsInside}");

        scene.Pointer(new Vector2(400f, 300f), true);
        scene.Pointer(new Vector2(400f, 500f), true);
        scene.Hold(0.6f);
        Assert.Equal(new[] { "enter False" }, events);
        Assert.True(zone.IsInside);

        // At speed 5 this adds up to 6 units, well past the sphere's radius of 1.
        scene.Hold(1.2f);
        Assert.Equal(new[] { "enter False", "exit True" }, events);
        Assert.False(zone.IsInside);
    }
}
