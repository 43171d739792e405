/*
 * Checks which resource kinds the gifts consider wanted, given the wallet, the player's level and
 * the unlockers in reach. Each test configures a getter with two inputs: unlockers grouped by
 * level, whose unpaid price parts are wanted, and a separate list of unlockers for producers,
 * which take precedence for their own main kind. The order of the result is part of the contract,
 * so the expected arrays are compared in sequence.
 */
using _Scripts.Runtime.Resource;
using Saucer.Game.Resources;
using Saucer.Game.Rewards.Gifts;
using Saucer.Game.Tests.Progression;

namespace Saucer.Game.Tests.Rewards.Gifts;

public class RequiredGiftTests
{
    /// <summary>
    /// A fixed unlocker whose price never changes as resources come in; whether a part counts as
    /// paid is decided by the wallet alone.
    /// </summary>
    private sealed class Unlocker(ResourceType main, bool active, params (ResourceType Kind, int Value)[] price) : IRewardUnlocker
    {
        public ResourceType MainResource => main;
        public IReadOnlyList<Resource> Resources { get; } = price.Select(p => new Resource(p.Kind, p.Value)).ToArray();
        public bool IsActiveBuilding() => active;
    }

    private readonly ProgressionScene _scene = new();

    /// <summary>
    /// The outer index of byLevel is the level at which its unlockers open; a level without any
    /// needs an empty array to keep the later ones in place.
    /// </summary>
    private RequaireItemResourceGetter Getter(IRewardUnlocker[][] byLevel, params IRewardUnlocker[] unlockable)
    {
        var getter = _scene.World.CreateObject("RequaireItemResourceGetter").AddComponent<RequaireItemResourceGetter>();
        getter.Configure(byLevel.Select(u => new RewardLevelItems(u)), unlockable);
        return getter;
    }

    private static readonly Unlocker Farm = new(ResourceType.Wood, true, (ResourceType.Wood, 30), (ResourceType.DNA, 15));
    private static readonly Unlocker Bots = new(ResourceType.DNA, true, (ResourceType.DNA, 70), (ResourceType.Blood_Red, 40));
    private static readonly Unlocker Shop = new(ResourceType.Metal, true, (ResourceType.Metal, 90), (ResourceType.Diamond, 6));

    /// <summary>
    /// In the fourth row the wallet's 70 DNA settles both prices of 15 and 70, although together
    /// they ask for 85: each price is compared with the wallet on its own. Level 9 lies past the
    /// last configured level and still reaches all the unlockers below it.
    /// </summary>
    public static TheoryData<int, (ResourceType, int)[], ResourceType[]> Cases => new()
    {
        // Only the unlockers open at the player's level count, each missing kind once, in price order.
        { 0, new[] { (ResourceType.Wood, 0) }, new[] { ResourceType.Wood, ResourceType.DNA } },
        { 1, new[] { (ResourceType.Wood, 30) }, new[] { ResourceType.DNA } },
        { 2, new[] { (ResourceType.Wood, 30) }, new[] { ResourceType.DNA, ResourceType.Blood_Red, ResourceType.Metal, ResourceType.Diamond } },
        { 9, new[] { (ResourceType.Wood, 30), (ResourceType.DNA, 70), (ResourceType.Blood_Red, 40), (ResourceType.Diamond, 6) }, new[] { ResourceType.Metal } },
        { 9, new[] { (ResourceType.Wood, 30), (ResourceType.DNA, 70), (ResourceType.Blood_Red, 40), (ResourceType.Metal, 90), (ResourceType.Diamond, 6) }, Array.Empty<ResourceType>() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_wanted_kinds_are_the_unpaid_price_parts_of_the_unlockers_in_reach(int level, (ResourceType, int)[] wallet, ResourceType[] wanted)
    {
        // Level 1 is left empty, so it must give the same unlockers as level 0.
        var getter = Getter(new[] { new IRewardUnlocker[] { Farm }, Array.Empty<IRewardUnlocker>(), new IRewardUnlocker[] { Bots, Shop } });
        var resources = _scene.Wallet(wallet);

        Assert.Equal(wanted, getter.GetResourceByRequired(resources, level));
    }

    [Fact]
    public void An_unlocker_of_a_producer_of_its_own_kind_asks_for_that_kind_first_and_never_lets_another_price_ask_for_it()
    {
        // DNA is priced by both level unlockers and by its own producer's unlocker. It comes first
        // because of the producer, and appears once.
        var getter = Getter(new[] { new IRewardUnlocker[] { Farm, Bots } }, new Unlocker(ResourceType.DNA, true, (ResourceType.DNA, 50)));
        var resources = _scene.Wallet();

        Assert.Equal(new[] { ResourceType.DNA, ResourceType.Wood, ResourceType.Blood_Red }, getter.GetResourceByRequired(resources, 0));
        Assert.Contains(_scene.Log.Lines, l => l.Message == "unlock DNA");

        // This producer's unlocker is not active, so it does not ask for DNA itself, yet the
        // farm's price of 15 DNA is still left out. Only wood remains, even with an empty wallet.
        var paid = Getter(new[] { new IRewardUnlocker[] { Farm } }, new Unlocker(ResourceType.DNA, false, (ResourceType.DNA, 50)));
        Assert.Equal(new[] { ResourceType.Wood }, paid.GetResourceByRequired(resources, 0));
    }
}
