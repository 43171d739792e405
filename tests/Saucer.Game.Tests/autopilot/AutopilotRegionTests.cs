/*
 * Compares the autopilot's captures by region on either side of the level that opens the military
 * base. Both tests go through Fly, which starts a game at a saved level, runs it and returns the
 * pilot for its tally to be read.
 */
using Saucer.Game.AutoPlay;
using Saucer.Game.Core;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.AutoPlay;

/// <summary>The autopilot in the shipped world: it goes to see a region once the region's own field is open.</summary>
public class AutopilotRegionTests
{
    private static Autopilot Fly(int levelIndex, float seconds)
    {
        var game = new GameWorld();
        // The level goes into the store before Boot, so the game starts up with it already saved.
        game.World.Store!.SetInt(SaveConstants.PlayerLevelIndex, levelIndex);
        var pilot = game.World.Autopilot();
        game.Boot(seconds: 0f);
        game.Seconds(seconds, () => game.World.Input.BeginFrame());
        Assert.Empty(game.Errors);
        return pilot;
    }

    [Fact]
    public void With_the_military_base_open_the_autopilot_flies_there_and_captures_in_it()
    {
        var pilot = Fly(levelIndex: 6, seconds: 150f);

        Assert.True(pilot.Tally.CapturesByRegion.GetValueOrDefault("Military base") >= 5,
            "captures by region: " + string.Join(", ", pilot.Tally.CapturesByRegion.Select(r => $"{r.Key} {r.Value}")));
        Assert.Contains("Military base", pilot.Pacing.Regions.Keys);
        // The regions' counts add up to the total, so no capture is missing from them or counted
        // twice.
        Assert.Equal(pilot.Captures, pilot.Tally.CapturesByRegion.Values.Sum());
    }

    [Fact]
    public void A_level_short_of_it_the_autopilot_stays_out_of_the_military_base()
    {
        var pilot = Fly(levelIndex: 5, seconds: 60f);

        Assert.True(pilot.Captures > 0);
        Assert.DoesNotContain("Military base", pilot.Tally.CapturesByRegion.Keys);
    }
}
