/*
 * Boots the whole game world and follows the farmland's first farm from locked to producing, then
 * loads a save in which it is already paid for. Paying does not raise the farm directly:
 * TryGetResource takes the price from the wallet, a countdown runs, and only then does the farm's
 * object become active. The clock and the store are prepared before Boot, so that loading already
 * sees them.
 */
using _Scripts.Runtime.Resource;
using Saucer.Engine.Time;
using Saucer.Game.Constructions;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.Resources.Farms;

/// <summary>The farmland's first farm stands behind its build unlocker in the shipped game.</summary>
public class FirstFarmUnlockTests
{
    /// <summary>
    /// Serves both to find the unlocker in the world and to build its save key in the second test.
    /// </summary>
    private const string UnlockerName = "Farmland Farm Unlocker";

    /// <summary>
    /// Inactive objects must be included, since a locked farm would not be found otherwise. Single
    /// throws unless exactly one farm has this name.
    /// </summary>
    private static Farm FarmOf(GameWorld game) => game.World.FindAll<Farm>(includeInactive: true).Single(f => f.Name == "Farmland Farm 1");

    private static BuildUnlocker UnlockerOf(GameWorld game) => game.World.FindAll<BuildUnlocker>(includeInactive: true).Single(u => u.Name == UnlockerName);

    [Fact]
    public void A_fresh_save_has_no_working_farm_and_paying_the_unlocker_raises_one_that_produces()
    {
        var game = new GameWorld();
        var clock = new FakeClock();
        game.World.Clock = clock;
        game.Boot();
        var farm = FarmOf(game);
        var unlocker = UnlockerOf(game);

        Assert.False(farm.GameObject.ActiveInHierarchy);
        // The City's headquarters mines too, but stands behind its region's field until level 12.
        Assert.DoesNotContain(game.World.FindAll<Farm>(includeInactive: false), f => f.GameObject.ActiveInHierarchy && f.GameObject.Scene.Name != "City");
        // Waiting without paying must change nothing; a farm that ran unseen would have stock by
        // now.
        game.Seconds(30f);
        Assert.False(farm.GameObject.ActiveInHierarchy);
        Assert.Equal(0, farm.ResourceCount);

        var wallet = game.World.FindFirst<PlayerResources>()!;
        // Gives the wallet what the unlocker still asks for, so that a single attempt can pay the
        // full price.
        foreach (var owed in unlocker.Resources) wallet.AddResource(owed.ResourceType, owed.ResourceValue);
        unlocker.TryGetResource();
        Assert.False(farm.GameObject.ActiveInHierarchy, "the farm waits for the countdown");
        // Moves the fake clock by one frame's length for each frame played, which keeps clock time
        // and play time in step during the countdown.
        game.Seconds(unlocker.SavableTimer.ActiveTime + 2f, () => clock.Advance(TimeSpan.FromSeconds(GameWorld.Frame)));

        Assert.True(unlocker.IsUnlocked);
        Assert.True(farm.GameObject.ActiveInHierarchy);
        // A farm that never ran starts full; emptied, it grows again at its rate.
        Assert.Equal((int)farm.Capacity, farm.ResourceCount);
        // Taken before collecting, so the check measures the gain and holds whatever the wallet
        // already had.
        int before = wallet.ResourceCount(farm.ResourceType);
        farm.OnCollectButtonClick();
        Assert.Equal(before + (int)farm.Capacity, wallet.ResourceCount(farm.ResourceType));
        // Time for three units and one second more. At 30 a minute, for example, that is 7 s; the
        // range of 2 to 4 allows for lost frames and the extra second.
        game.Seconds(60f / farm.ResourcePerMinute * 3f + 1f, () => clock.Advance(TimeSpan.FromSeconds(GameWorld.Frame)));
        Assert.InRange(farm.ResourceCount, 2, 4);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_save_with_the_unlocker_paid_loads_with_the_farm_standing()
    {
        var game = new GameWorld();
        // Written before Boot, because the unlocker's state and the farm's stock are expected to
        // be in place once loading ends.
        game.World.Store!.SetInt("ItemState" + UnlockerName, 1);
        game.World.Store.SetInt("Farm1" + nameof(ResourceType.DNA), 7);
        game.Boot();

        var farm = FarmOf(game);
        Assert.True(UnlockerOf(game).IsUnlocked);
        Assert.True(farm.GameObject.ActiveInHierarchy);
        // A lower bound only: the farm is standing and may have added to the 7 units it was given.
        Assert.True(farm.ResourceCount >= 7);
        Assert.Empty(game.Errors);
    }
}
