using Saucer.Game.Actors.Bots;
using Saucer.Game.Resources;

namespace Saucer.Game.Tests.Actors.Bots;

public class CollectorBotTests
{
    [Fact]
    public void A_bought_collector_bot_waits_hunts_a_villager_and_delivers_it_to_the_portal()
    {
        var bots = new ShippedBots(collectors: 1);
        var bot = Assert.Single(bots.Collectors);
        Assert.IsType<UFOIdle>(bot.StateMachine.CurrentState);
        int blue = bots.Wallet.ResourceCount(_Scripts.Runtime.Resource.ResourceType.Blood_Blue);

        Assert.True(bots.Until(() => bot.StateMachine.CurrentState is GetUnit, 10f), "the bot never started hunting");
        Assert.True(bots.Until(() => bot.Cargo.HaveElements, 60f), "the bot caught nothing");
        Assert.True(bots.Until(() => bots.Wallet.ResourceCount(_Scripts.Runtime.Resource.ResourceType.Blood_Blue) > blue, 90f),
            $"nothing delivered; the bot is in {bot.StateMachine.CurrentState?.GetType().Name} at {bot.Transform.Position}");
        Assert.Empty(bots.Game.Errors);
    }
}
