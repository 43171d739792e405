/*
 * Boots the shipped game, takes one item that can reset from each scene that has any, waits out
 * the longest delay among them and checks that they are back.
 */
using Saucer.Game.Constructions;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.Construction;

public class ShippedRegrowthTests
{
    [Fact]
    public void In_every_shipped_level_a_taken_item_grows_back_after_its_delay()
    {
        var game = new GameWorld();
        var world = game.World;
        game.Boot();

        // The item with the shortest delay stands for its scene, which keeps the wait below short.
        // Items inactive at the start are passed over.
        var taken = world.FindAll<SceneItem>(includeInactive: false)
            .Where(item => item.CanReset)
            .GroupBy(item => item.GameObject.Scene)
            .Select(scene => scene.OrderBy(item => item.ResetTime).First())
            .ToList();
        Assert.NotEmpty(taken);
        foreach (var item in taken)
        {
            while (item.IsAlive) game.Seconds(GameWorld.Frame, () => item.TakeDamage(1e6f));
            // What the magnet does when it swallows the thing.
            item.Disable();
        }

        game.Seconds(taken.Max(item => item.ResetTime) + 1f);

        Assert.All(taken, item => Assert.True(item.GameObject.ActiveSelf && item.IsFullHealth,
            $"{item.Name} in {item.GameObject.Scene.Name} did not grow back"));
        Assert.Empty(game.Errors);
    }
}
