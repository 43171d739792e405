/*
 * Checks the delivery bot's round: DeliverWait beside the craft's hold, GetPlayerResources to
 * fetch, DeliverToTrash to carry the load to the portal. The tests place things of known weight
 * and content in the craft's cargo, then watch the bot's state, both holds and the wallet. What
 * fits the bot's free capacity decides whether it leaves at all, so the weights are chosen around
 * that limit.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Physics;
using Saucer.Game.Actors.Bots;
using Saucer.Game.Craft;
using Saucer.Game.Tests.Resources.Cargo;

namespace Saucer.Game.Tests.Actors.Bots;

public class DeliveryBotTests
{
    /// <summary>
    /// Gives the transform and the physics body the same point, so the two agree from the first
    /// frame on.
    /// </summary>
    private static void FlyCraftTo(ShippedBots bots, Vector3 point)
    {
        var craft = bots.World.FindFirst<UFOPlayer>()!;
        craft.Transform.Position = point;
        craft.GetComponent<Body>()!.MovePosition(point);
    }

    [Fact]
    public void A_delivery_bot_waits_by_an_empty_hold_then_fetches_what_fits_in_capture_order_and_carries_it_to_the_portal()
    {
        var bots = new ShippedBots(deliverers: 1);
        var bot = Assert.Single(bots.Deliverers);
        var start = bot.Transform.Position;
        // The craft is put close by, so distance is no reason for the bot to stay; only the empty
        // hold is.
        FlyCraftTo(bots, start + new Vector3(2f, 0f, 0f));
        bots.Seconds(3f);
        Assert.IsType<DeliverWait>(bot.StateMachine.CurrentState);
        Assert.True(Vector3.Distance(start, bot.Transform.Position) < 0.5f, "the bot moved with nothing to fetch");

        // Room for 6: the heavy one is skipped and the later, lighter ones are taken.
        var cargo = bots.CraftCargo;
        // The first argument is the weight. With room for 6, the 2 goes in, 2 + 5 = 7 is too much,
        // and 2 + 3 = 5 fits, so a thing that does not fit must not end the search.
        var light = CargoScene.Thing(2, (ResourceType.Wood, 5));
        var heavy = CargoScene.Thing(5, (ResourceType.Metal, 9));
        var lighter = CargoScene.Thing(3, (ResourceType.DNA, 4));
        cargo.AddResources(light);
        cargo.AddResources(heavy);
        cargo.AddResources(lighter);
        int wood = bots.Wallet.ResourceCount(ResourceType.Wood), dna = bots.Wallet.ResourceCount(ResourceType.DNA);

        Assert.True(bots.Until(() => bot.StateMachine.CurrentState is DeliverToTrash, 10f), $"the bot is in {bot.StateMachine.CurrentState?.GetType().Name}");
        // The comparison respects order: what was captured first is loaded first.
        Assert.Equal(new[] { light, lighter }, bot.Cargo.Holders);
        Assert.Equal(new[] { heavy }, cargo.Holders);

        Assert.True(bots.Until(() => bots.Wallet.ResourceCount(ResourceType.DNA) == dna + 4, 30f), "the load never reached the wallet");
        Assert.Equal(wood + 5, bots.Wallet.ResourceCount(ResourceType.Wood));
        Assert.False(bot.Cargo.HaveElements);
        Assert.Empty(bots.Game.Errors);
    }

    [Fact]
    public void After_a_delivery_a_bot_waits_while_nothing_in_the_hold_fits_and_fetches_once_something_does()
    {
        var bots = new ShippedBots(deliverers: 1);
        var bot = Assert.Single(bots.Deliverers);
        bot.SetCapacity(2);
        var cargo = bots.CraftCargo;
        cargo.AddResources(CargoScene.Thing(5, (ResourceType.Metal, 9)));
        // The hold is not empty, but a weight of 5 exceeds the capacity of 2, so the bot treats it
        // like an empty one.
        Assert.IsType<DeliverWait>(bot.StateMachine.CurrentState);

        // The bot takes a load of its own to the portal while the craft's hold keeps one too heavy for it.
        bot.Cargo.AddResources(CargoScene.Thing(1, (ResourceType.Wood, 3)));
        // The state is forced by hand, since nothing in the craft's hold would send this bot off.
        bot.StateMachine.ChangeState<DeliverToTrash>();
        int wood = bots.Wallet.ResourceCount(ResourceType.Wood);
        Assert.True(bots.Until(() => bots.Wallet.ResourceCount(ResourceType.Wood) == wood + 3, 30f));

        // Going back for a load it cannot take would send it to and fro empty for ever.
        Assert.IsType<DeliverWait>(bot.StateMachine.CurrentState);
        var waiting = bot.Transform.Position;
        // Long enough for a bot that wrongly sets out to get more than the permitted 1 unit away.
        bots.Seconds(10f);
        Assert.IsType<DeliverWait>(bot.StateMachine.CurrentState);
        Assert.True(Vector3.Distance(waiting, bot.Transform.Position) < 1f, "the bot drove off with nothing to fetch");

        cargo.AddResources(CargoScene.Thing(2, (ResourceType.DNA, 1)));
        // A weight of 2 just fits the capacity of 2. No frame is played after adding it, so the
        // waiting bot must react within AddResources itself.
        Assert.IsType<GetPlayerResources>(bot.StateMachine.CurrentState);
        Assert.Empty(bots.Game.Errors);
    }
}
