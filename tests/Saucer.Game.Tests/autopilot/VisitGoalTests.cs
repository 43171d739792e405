/*
 * Runs goals that visit a place in a booted game and checks their timing and their results. Two
 * tests let the craft arrive, once at the quest giver and once at a bot station. The theory
 * instead pins the craft short of its destination, records when the pilot holds the goal and
 * compares the first visit and the following pause with the table of expected seconds. Its
 * arrangement step writes saved progress before booting, then funds the wallet and picks the spot
 * to hold the craft at.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Game.Actors.AutoPlay;
using Saucer.Game.Actors.Bots;
using Saucer.Game.AutoPlay;
using Saucer.Game.Constructions;
using Saucer.Game.Constructions.AutoPlay;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Progression.AutoPlay;
using Saucer.Game.Resources;
using Saucer.Game.Services.AutoPlay;
using Saucer.Game.Tests.Construction;
using Saucer.Game.Tests.Core;
using Saucer.Platform.Notifications;
using Saucer.Platform.Services;

namespace Saucer.Game.Tests.AutoPlay;

/// <summary>The goals that fly to a zone and work its window: how long they try, and when they come back.</summary>
public sealed class VisitGoalTests : IDisposable
{
    /// <summary>
    /// Backs the outside services that the laser case starts; deleted after each test case, since
    /// xUnit builds a new instance for each one.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("saucer-visit-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Once_settled_in_it_flies_to_the_quest_giver_talks_takes_the_quest_and_lets_go()
    {
        var game = new GameWorld();
        game.Boot();
        var giver = game.World.FindFirst<QuestsSetter>()!;
        Assert.Equal(QuestState.Offerable, giver.CurrentState);
        var pilot = new Autopilot([new QuestGoal()]);
        game.World.AddSystem(pilot);
        var craft = game.World.FindFirst<UFOPlayer>()!;
        // Starting 20 units away keeps the flight short, so the time measured is mostly the goal's
        // own waiting.
        craft.Transform.Position = giver.Transform.Position + new Vector3(20f, 0f, 0f);
        bool early = false;

        // The first minute and a half goes to loads and upgrades, so the giver waits.
        game.Seconds(80f, () =>
        {
            game.World.Input.BeginFrame();
            // Latched over the frames, because a look at the end alone would miss a goal that was
            // taken and dropped again.
            early |= pilot.Goal is QuestGoal;
        });
        Assert.False(early);
        // The two runs add up to 110 seconds, which leaves about 20 after the opening minute and a
        // half for the flight and the talk. Presence is latched as well, since the craft may have
        // left the zone by the end.
        bool inside = false;
        game.Seconds(30f, () =>
        {
            game.World.Input.BeginFrame();
            inside |= giver.PlayerTrigger!.IsInside;
        });
        game.World.NotifyQuit();

        Assert.True(inside);
        Assert.Equal(QuestState.Active, giver.CurrentState);
        Assert.Null(pilot.Goal);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void At_an_open_bot_station_it_buys_the_first_bot_as_soon_as_the_wallet_pays_it()
    {
        var game = new GameWorld();
        // Saved progress has to be in the store before the boot for the station to come up already
        // open.
        game.World.Store!.SetInt("ItemStateVillage Collector Bots Unlocker", 1);
        game.World.Store!.SetInt("PlayerLevelIndex", 2);
        game.Boot();
        // More than one station can exist, so the test takes one whose object is active, and the
        // count of zero below makes any later bot a purchase.
        var station = game.World.FindAll<BotStatsSetter>().First(s => s.GameObject.ActiveInHierarchy);
        Assert.Equal(0, station.BotSpawner.Count);
        var wallet = game.World.FindFirst<PlayerResources>()!;
        foreach (var kind in Enum.GetValues<ResourceType>()) wallet.AddResource(kind, 5000);
        game.World.FindFirst<UFOPlayer>()!.Transform.Position = station.BotSpawner.Transform.Position + new Vector3(15f, 0f, 0f);
        var pilot = new Autopilot([new BotShopGoal()]);
        game.World.AddSystem(pilot);

        game.Seconds(30f, game.World.Input.BeginFrame);
        game.World.NotifyQuit();

        Assert.True(station.BotSpawner.Count >= 1);
        Assert.True(pilot.Tally.BotsOwned >= 1);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Each row must agree with the spot and the saved state that Arranged sets up for the same
    /// goal name. A rest of one frame lies inside the tolerance of a tenth of a second, so it
    /// stands for an immediate return.
    /// </summary>
    public static TheoryData<string, float, float> Visits => new()
    {
        // goal, seconds it keeps trying, seconds before it tries again (a frame: straight back)
        { nameof(QuestGoal), 30f, 40f },
        { nameof(LaserGoal), 30f, 45f },
        { nameof(BotShopGoal), 40f, 20f },
        { nameof(FarmUpgradeGoal), 20f, GameWorld.Frame },
        // Twenty seconds and a fifth of a second for every metre away, here 30.
        { nameof(BlackShopGoal), 26f, GameWorld.Frame },
        // A visit that bought nothing rests a minute.
        { nameof(ConstructionGoal), 25f, 60f },
        { nameof(UnlockerGoal), 25f, 30f },
    };

    /// <summary>
    /// The craft is held where it was put, so no visit can arrive: each goal gives the craft up after its patience,
    /// wants nothing while it is done, and comes back after its own rest.
    /// </summary>
    [Theory]
    [MemberData(nameof(Visits))]
    public void A_visit_that_never_arrives_gives_up_after_its_patience_and_comes_back_after_its_rest(string goalName, float patience, float rest)
    {
        var (game, goal, away) = Arranged(goalName);
        var pilot = new Autopilot([goal]);
        game.World.AddSystem(pilot);
        var craft = game.World.FindFirst<UFOPlayer>()!;
        craft.Transform.Position = away;
        // Holds the stretches during which the pilot flew the goal, in seconds since the measuring
        // began; time spent arranging the game is not counted.
        var spans = new List<(float From, float To)>();
        float clock = 0f;
        float? from = null;

        // Five seconds beyond patience and rest let the second visit begin within the run: for the
        // quest, 30 and 40 give a return near second 70 of 75.
        game.Seconds(patience + rest + 5f, () =>
        {
            game.World.Input.BeginFrame();
            // Undoes the movement since the last frame; without it the craft would arrive and the
            // visit would end for another reason than lost patience.
            craft.Transform.Position = away;
            clock += GameWorld.Frame;
            bool flying = pilot.Goal == goal;
            if (flying && from is null) from = clock;
            // A span closes at the first frame seen without the goal, so even a rest of one frame
            // separates two visits.
            if (!flying && from is { } start)
            {
                spans.Add((start, clock));
                from = null;
            }
        });
        // The second visit is normally still under way when the run stops. Without this it would
        // be missing from the list and the count of two would fail; its end is never compared, so
        // infinity will do.
        if (from is { } open) spans.Add((open, float.PositiveInfinity));
        game.World.NotifyQuit();

        Assert.True(spans.Count >= 2, $"{spans.Count} visits: {string.Join(", ", spans)}");
        Assert.Equal(patience, spans[0].To - spans[0].From, 0.1f);
        Assert.Equal(rest, spans[1].From - spans[0].To, 0.1f);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Returns a booted game in which the named goal has a reason to fly, a new instance of that
    /// goal, and a point beside its destination. The caller adds the goal to a pilot and holds the
    /// craft at that point.
    /// </summary>
    private (GameWorld Game, IAutopilotGoal Goal, Vector3 Away) Arranged(string goalName)
    {
        var game = new GameWorld();
        var store = game.World.Store!;
        // Runs before the boot, which is when saved unlocks and levels can still shape the world.
        // Goals without a case here need no saved progress.
        switch (goalName)
        {
            case nameof(FarmUpgradeGoal):
                store.SetInt("ItemStateFarmland Farm Unlocker", 1);
                break;
            case nameof(BotShopGoal):
                store.SetInt("ItemStateVillage Collector Bots Unlocker", 1);
                store.SetInt("PlayerLevelIndex", 2);
                break;
            case nameof(LaserGoal):
                store.SetInt("PlayerLevelIndex", 2);
                game.World.OutsideServices().StartIn(_folder, new FakeNotificationPoster());
                break;
            case nameof(BlackShopGoal):
                store.SetInt("ItemStateMilitary Black Shop Unlocker", 1);
                store.SetInt("PlayerLevelIndex", 6);
                break;
        }
        game.Boot();
        var wallet = game.World.FindFirst<PlayerResources>()!;
        // Plenty of every kind, so that lack of money is not what keeps a shopping goal away; the
        // unlocker case narrows this again below.
        foreach (var kind in Enum.GetValues<ResourceType>()) wallet.AddResource(kind, 5000);
        var craft = game.World.FindFirst<UFOPlayer>()!.Transform.Position;
        var aside = new Vector3(15f, 0f, 0f);
        switch (goalName)
        {
            case nameof(QuestGoal):
                // Taking a quest waits for the first minutes of play.
                game.Seconds(180f);
                return (game, new QuestGoal(), game.World.FindFirst<QuestsSetter>()!.Transform.Position + aside);
            case nameof(LaserGoal):
                return (game, new LaserGoal(), game.World.FindFirst<RaySetter>()!.Transform.Position + aside);
            case nameof(BotShopGoal):
                var station = game.World.FindAll<BotStatsSetter>().First(s => s.GameObject.ActiveInHierarchy);
                return (game, new BotShopGoal(), station.BotSpawner.Transform.Position + aside);
            case nameof(FarmUpgradeGoal):
                return (game, new FarmUpgradeGoal(), game.World.FindFirst<Farm>()!.Transform.Position + aside);
            case nameof(BlackShopGoal):
                // The distance is part of the expectation: 20 seconds plus 30 times 0.2 gives the
                // 26 in the table, so the two must change together.
                return (game, new BlackShopGoal(), game.World.FindFirst<BlackShop>()!.Transform.Position + new Vector3(30f, 0f, 0f));
            case nameof(ConstructionGoal):
                var (_, upgrader) = HeadquartersScene.Place(game.World, ContentPaths.Root,
                    """{ "prefab": "Headquarters", "name": "City Headquarters", "levels": "world/headquarters.json", "saveKey": "Headquarters1", "shop": "HeadquartersUpgrades" }""", wallet);
                // Measured from where the craft stood after the boot, before the test moves it,
                // which sets the building 300 units off along Z.
                upgrader.Transform.Position = craft + new Vector3(0f, 0f, 300f);
                return (game, new ConstructionGoal(), upgrader.Transform.Position + aside);
            case nameof(UnlockerGoal):
                // Only this unlocker's price, so no other is affordable while it is passed over.
                var unlocker = game.World.FindFirst<BuildUnlocker>()!;
                // Empties the wallet of the 5000 of each kind before crediting the exact price.
                foreach (var kind in Enum.GetValues<ResourceType>()) wallet.SpendResource(kind, wallet.ResourceCount(kind));
                foreach (var owed in unlocker.Resources) wallet.AddResource(owed.ResourceType, owed.ResourceValue);
                return (game, new UnlockerGoal(), unlocker.Transform.Position + aside);
            default:
                // A goal added to the table without an arrangement fails here by name.
                throw new ArgumentOutOfRangeException(nameof(goalName), goalName, "no such visit");
        }
    }
}
