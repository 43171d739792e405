/*
 * Checks how the delay between gifts grows through the stages of a small table. A calculator
 * placed in a game world moves on in two ways: when a stage's time runs out as the world plays,
 * and at once when OnSuccessAd reports a gift taken. The table itself refuses unusable stages when
 * it is built.
 */
using Saucer.Game.Rewards.Gifts;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.Rewards.Gifts;

public class RewardPacingTests
{
    /// <summary>
    /// Each stage holds the delay between gifts and the seconds until the next stage. The last one
    /// has 0 there and still goes on without end.
    /// </summary>
    private static readonly RewardTime[] Stages = { new(60, 300), new(120, 600), new(240, 0) };

    private static (GameWorld Game, RewardTimeCalculator Pacing) Pacing()
    {
        var game = new GameWorld();
        var pacing = game.World.CreateObject("RewardTimeCalculator").AddComponent<RewardTimeCalculator>();
        pacing.Configure(new RewardTimeData(Stages));
        return (game, pacing);
    }

    /// <summary>
    /// The samples sit a second either side of the changes at 300 s and at 900 s, which is 300 plus
    /// 600. The last one, far beyond, shows that the final delay holds.
    /// </summary>
    public static TheoryData<float, int> Delays => new()
    {
        { 1f, 60 }, { 299f, 60 }, { 301f, 120 }, { 899f, 120 }, { 901f, 240 }, { 5000f, 240 },
    };

    [Theory]
    [MemberData(nameof(Delays))]
    public void Untaken_gifts_come_every_minute_for_five_minutes_then_every_two_for_ten_then_every_four(float seconds, int delay)
    {
        var (game, pacing) = Pacing();

        game.Seconds(seconds);

        Assert.Equal(delay, pacing.RewardDelay);
    }

    [Fact]
    public void A_gift_taken_in_the_first_stage_moves_to_the_second_at_once_and_its_ten_minutes_count_from_then()
    {
        var (game, pacing) = Pacing();
        game.Seconds(100f);

        pacing.OnSuccessAd();
        Assert.Equal(120, pacing.RewardDelay);
        // The gift was taken at 100 s, so the second stage ends at 700 s. This wait stops at 690 s
        // and the next reaches 710 s; counted from the untaken schedule, the change would come
        // only at 900 s.
        game.Seconds(590f);
        Assert.Equal(120, pacing.RewardDelay);
        game.Seconds(20f);
        Assert.Equal(240, pacing.RewardDelay);

        // Past the last stage, taking more gifts changes nothing.
        pacing.OnSuccessAd();
        pacing.OnSuccessAd();
        game.Seconds(10f);
        Assert.Equal(240, pacing.RewardDelay);
        // The index comes to rest at 3, one past the last of three stages, while the delay still
        // reads from the last stage.
        Assert.Equal(3, pacing.CurrentItemIndex);
    }

    [Fact]
    public void A_table_without_stages_or_with_a_zero_delay_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new RewardTimeData(Array.Empty<RewardTime>()));
        // A time to the next stage is given, so the zero delay alone is the reason for the
        // refusal.
        Assert.Throws<ArgumentOutOfRangeException>(() => new RewardTimeData(new[] { new RewardTime(0, 10) }));
    }
}
