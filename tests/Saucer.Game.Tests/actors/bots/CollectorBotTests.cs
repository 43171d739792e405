/*
 * Runs one bought collector bot through its states: resting in UFOIdle, hunting in GetUnit, and
 * unloading through UFOBotGoToPortal. The tests step the shipped game until a state or a wallet
 * amount appears, with a time limit so that a stuck bot fails instead of hanging. They steer the
 * bot only by its capacity, its speed and the fate of its target.
 */
using _Scripts.Runtime.Resource;
using Saucer.Game.Actors.Bots;

namespace Saucer.Game.Tests.Actors.Bots;

public class CollectorBotTests
{
    [Fact]
    public void A_bought_collector_bot_rests_hunts_villagers_and_its_load_reaches_the_wallet_with_the_experience()
    {
        var bots = new ShippedBots(collectors: 1);
        var bot = Assert.Single(bots.Collectors);
        Assert.IsType<UFOIdle>(bot.StateMachine.CurrentState);
        // The lower bound gives way by 1 s because the timer has already been running while
        // ShippedBots let the village settle.
        Assert.InRange(((UFOIdle)bot.StateMachine.CurrentState!).Timer.CurrentTime, UFOIdle.MinSeconds - 1f, UFOIdle.MaxSeconds);
        // Wallet and experience are noted before the hunt, since the checks below ask only whether
        // they grew.
        int blue = bots.Wallet.ResourceCount(ResourceType.Blood_Blue);
        var level = bots.Level;
        int experience = level.CurrentExp, levelIndex = level.LevelIndex;

        Assert.True(bots.Until(() => bot.StateMachine.CurrentState is GetUnit { Target: not null }, 10f), "the bot never started hunting");
        Assert.True(bots.Until(() => bot.Cargo.HaveElements, 60f), "the bot caught nothing");
        Assert.True(bots.Until(() => bots.Wallet.ResourceCount(ResourceType.Blood_Blue) > blue, 90f),
            $"nothing delivered; the bot is in {bot.StateMachine.CurrentState?.GetType().Name} at {bot.Transform.Position}");
        Assert.False(bot.Cargo.HaveElements);
        // A level-up may leave CurrentExp lower than before, so a higher level index counts as
        // experience earned too.
        Assert.True(level.LevelIndex > levelIndex || level.CurrentExp > experience, "the captures earned no experience");
        // After unloading the bot goes straight back to hunting, unlike the bot below that arrives
        // with an empty hold and rests.
        Assert.IsType<GetUnit>(bot.StateMachine.CurrentState);
        Assert.Empty(bots.Game.Errors);
    }

    [Fact]
    public void A_bot_that_finds_nothing_to_catch_goes_to_the_portal_rests_there_and_hunts_again_once_it_can()
    {
        var bots = new ShippedBots(collectors: 1);
        var bot = Assert.Single(bots.Collectors);
        // No room for anyone: nothing is catchable.
        bot.SetCapacity(0);

        Assert.True(bots.Until(() => bot.StateMachine.CurrentState is UFOBotGoToPortal, 12f));
        var portal = ((UFOBotGoToPortal)bot.StateMachine.CurrentState!).Portal;
        Assert.Equal("Village Portal", portal?.Name);
        // An empty hold is not emptied at the portal; the bot must not wait there for ever.
        Assert.True(bots.Until(() => bot.StateMachine.CurrentState is UFOIdle, 30f),
            $"stuck in {bot.StateMachine.CurrentState?.GetType().Name} at {bot.Transform.Position}");
        Assert.InRange(System.Numerics.Vector3.Distance(bot.Transform.Position, portal!.Transform.Position), 0f, 6f);

        bot.SetCapacity(4);
        // A rest lasts at most MaxSeconds, so one second more is enough for the next hunt to
        // begin.
        Assert.True(bots.Until(() => bot.StateMachine.CurrentState is GetUnit { Target: not null }, UFOIdle.MaxSeconds + 1f));
        Assert.Empty(bots.Game.Errors);
    }

    [Fact]
    public void A_bot_whose_target_the_craft_takes_picks_another_at_once_and_never_one_as_fast_as_itself()
    {
        var bots = new ShippedBots(collectors: 1);
        var bot = Assert.Single(bots.Collectors);
        Assert.True(bots.Until(() => bot.StateMachine.CurrentState is GetUnit { Target: not null }, 12f));
        var hunt = (GetUnit)bot.StateMachine.CurrentState!;
        var first = hunt.Target!;

        // Someone else finishes it: the bot must not chase a captured unit.
        while (first.IsAlive) first.TakeDamage(1e6f);
        Assert.False(first.IsAlive);
        // No frame is stepped after the kill, so the new target must already be chosen while
        // TakeDamage runs.
        Assert.NotNull(hunt.Target);
        Assert.NotSame(first, hunt.Target);
        Assert.True(hunt.Target!.RunSpeed < bot.Agent.Speed);

        // A bot exactly as fast as the people runs catches none of them.
        bot.Agent.Speed = hunt.Target.RunSpeed;
        // Kept in a local because hunt.Target changes when the unit falls, and the loop must go on
        // hitting the same one.
        var second = hunt.Target;
        while (second.IsAlive) second.TakeDamage(1e6f);
        // The speed test is strict: at equal speed nobody qualifies, so the bot gives up hunting
        // and leaves for the portal, again without a frame in between.
        Assert.IsType<UFOBotGoToPortal>(bot.StateMachine.CurrentState);
    }
}
