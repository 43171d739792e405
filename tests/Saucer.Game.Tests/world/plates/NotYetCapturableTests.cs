/*
 * Checks the plate shown when the saucer lingers over a house that cannot be taken yet. The tests
 * share one CraftScene and one loaded style; House puts a house at an offset from the craft's
 * start, after which time is advanced by fractions of the style's LingerTime. A visit starts when
 * the craft comes over the house, so showing the plate twice means flying away and back in
 * between.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Game.Constructions;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Tests.Craft;

namespace Saucer.Game.Tests.Plates;

public class NotYetCapturableTests
{
    private readonly CraftScene _scene = new();
    private readonly NotYetCapturableStyle _style = EntitySettings.Load().NotYetCapturable;

    private NotYetCapturable House(Vector3 offset)
    {
        using (_scene.World.BeginBuild())
        {
            var go = _scene.World.CreateObject("House");
            go.Transform.Position = CraftScene.Start + offset;
            WorldPrefabs.NotYetCapturable(go, _style);
            var house = go.GetComponent<NotYetCapturable>()!;
            house.Construct(_scene.Plates);
            return house;
        }
    }

    /// <summary>
    /// Leaves by dragging the pointer from y 300 to y 600 and holding it for 1.5 seconds. The way
    /// back in the test mirrors this drag, so both must change together.
    /// </summary>
    private void FlyOff()
    {
        _scene.Pointer(new Vector2(400f, 300f), true);
        _scene.Pointer(new Vector2(400f, 600f), true);
        _scene.Hold(1.5f);
        _scene.Pointer(new Vector2(400f, 600f), false);
    }

    [Fact]
    public void Hovering_over_a_house_for_a_moment_says_it_cannot_be_taken_yet_once_per_visit()
    {
        House(Vector3.Zero);
        var plate = _scene.Plates.CantTakePlate!;
        Assert.Equal("Can't take this yet", EntityPlatesText());

        // Half the linger time is too short; the next run adds the other half and 0.1 seconds, so
        // the total just passes the limit.
        _scene.Run(_style.LingerTime * 0.5f);
        Assert.False(plate.IsShown);
        _scene.Run(_style.LingerTime * 0.5f + 0.1f);
        Assert.True(plate.IsShown);

        // Staying on does not bring it back once it has gone.
        _scene.Run(2f);
        Assert.False(plate.IsShown);

        // A new visit does.
        FlyOff();
        _scene.Pointer(new Vector2(400f, 600f), true);
        _scene.Pointer(new Vector2(400f, 300f), true);
        _scene.Hold(1.5f);
        _scene.Pointer(new Vector2(400f, 300f), false);
        _scene.Run(_style.LingerTime + 0.1f);
        Assert.True(plate.IsShown);
    }

    [Fact]
    public void Passing_a_house_far_off_shows_nothing()
    {
        // About 57 units away on the ground plane, so waiting well past the linger time must not
        // count as a visit.
        House(new Vector3(40f, 0f, 40f));
        _scene.Run(_style.LingerTime + 0.5f);
        Assert.False(_scene.Plates.CantTakePlate!.IsShown);
    }

    private static string EntityPlatesText() => Saucer.Game.Resources.Prefabs.CargoPrefabs.Style.Load().CantTake;
}
