/*
 * Adds half the star's size to the beam height and requires that top to reach no more than half
 * the lowest camera height, which is the lowest camera path point plus the craft's flying height.
 */
using Saucer.Game.Craft.Prefabs;
using Saucer.Game.Progression.Prefabs;

namespace Saucer.Game.Tests.Progression.Quests;

public class QuestPlaceLookTests
{
    [Fact]
    public void The_place_column_stays_well_below_the_camera_so_it_does_not_lean_across_the_screen()
    {
        var place = QuestLook.Load().Place;
        var craft = CraftSettings.Load();
        float lowestCamera = craft.Camera.Path.Min(p => p.Y) + craft.Player.PlayerHeightFly;
        float top = place.BeamHeight + place.StarSize * 0.5f;
        Assert.True(top <= lowestCamera * 0.5f, $"the column rises to {top}, the camera flies as low as {lowestCamera}");
    }
}
