/*
 * Describes the state of the world at the end of a run as properties of the report's game section.
 * Contribute reads everything at the moment it is called, so the world must still be intact then.
 * The autopilot's figures come first and only if there was one; wallet, buildings, tutorial,
 * level, craft, sound and pools follow for every run. The private helpers build the nested objects
 * and leave the shared section alone.
 */
using System.Text.Json.Nodes;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Reporting;

/// <summary>The player's standing at the end of the run: wallet, level and, when it flew, the autopilot's tally.</summary>
internal sealed class GameReportContributor : IReportContributor
{
    private readonly World _world;
    /// <summary>
    /// Null when no autopilot flew. Its whole block is then missing from the report, which is
    /// different from an autopilot that achieved nothing and reports zeros.
    /// </summary>
    private readonly Game.AutoPlay.Autopilot? _autopilot;

    public GameReportContributor(World world, Game.AutoPlay.Autopilot? autopilot)
    {
        _world = world;
        _autopilot = autopilot;
    }

    /// <summary>Seconds of game time to each first moment; a moment not reached is left out.</summary>
    private static JsonObject Pacing(Game.AutoPlay.PacingLog log)
    {
        var pacing = new JsonObject();
        // Skips null, so an absent name means the moment never came. Math.Round settles exact
        // halves on the even digit, so 0.25 becomes 0.2, while ReportFile.Round would give 0.3.
        void Add(string name, double? seconds)
        {
            if (seconds is { } s) pacing[name] = Math.Round(s, 1);
        }
        Add("firstCapture", log.FirstCapture);
        Add("holdFull", log.HoldFull);
        Add("firstDelivery", log.FirstDelivery);
        Add("firstUpgrade", log.FirstUpgrade);
        Add("firstUnlockerPaid", log.FirstUnlockerPaid);
        Add("tutorialDone", log.TutorialDoneAt);
        // JSON property names are strings, so the level number is formatted with the invariant
        // culture. Unlike the single moments above, "levels" and "regions" are written even when
        // empty.
        var levels = new JsonObject();
        foreach (var (level, seconds) in log.Levels) levels[level.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Math.Round(seconds, 1);
        pacing["levels"] = levels;
        var regions = new JsonObject();
        foreach (var (region, seconds) in log.Regions) regions[region] = Math.Round(seconds, 1);
        pacing["regions"] = regions;
        return pacing;
    }

    private static JsonObject Counted(Game.AutoPlay.RegionCount count) => new()
    {
        ["count"] = count.Count,
        ["first"] = Math.Round(count.First, 1),
        ["last"] = Math.Round(count.Last, 1),
    };

    /// <summary>
    /// Applies the single-count overload to each entry. An empty key would make a nameless
    /// property, so it is written as "unknown".
    /// </summary>
    private static JsonObject Counted(IReadOnlyDictionary<string, Game.AutoPlay.RegionCount> counts)
    {
        var result = new JsonObject();
        foreach (var (key, count) in counts) result[key.Length == 0 ? "unknown" : key] = Counted(count);
        return result;
    }

    /// <summary>What the run did where and when: captures, deliveries and purchases per region, quests per giver, unlockers paid.</summary>
    private static JsonObject ByRegion(Game.AutoPlay.AutopilotTally tally)
    {
        // Two levels deep: region first, then what was bought there, each with its count and
        // times. An empty name becomes "unknown" at either level, here for the region and in
        // Counted for the inner key.
        var purchases = new JsonObject();
        foreach (var (region, systems) in tally.PurchasesIn) purchases[region.Length == 0 ? "unknown" : region] = Counted(systems);
        // An array of objects instead of one object keyed by name, so the order of the tally is
        // kept and a repeated name would not overwrite an earlier entry.
        var unlockers = new JsonArray();
        foreach (var (name, time) in tally.UnlockersPaidAt) unlockers.Add(new JsonObject { ["unlocker"] = name, ["at"] = Math.Round(time, 1) });
        return new JsonObject
        {
            ["captures"] = Counted(tally.CapturesIn),
            ["deliveries"] = Counted(tally.DeliveriesIn),
            ["purchases"] = purchases,
            ["questsByGiver"] = Counted(tally.QuestsByGiver),
            ["unlockersPaid"] = unlockers,
        };
    }

    /// <summary>The level still to buy of the world's constructions: which one, its level and its price.</summary>
    private JsonObject? NextConstructionLevel()
    {
        // Null means there is no level left to report, and the caller then leaves the property
        // out.
        if (Game.Constructions.AutoPlay.ConstructionSavings.Find(_world) is not { } next) return null;
        var price = new JsonObject();
        foreach (var entry in next.Cost) price[entry.ResourceType.ToString()] = entry.ResourceValue;
        return new JsonObject { ["construction"] = next.Construction, ["level"] = next.Level, ["cost"] = price };
    }

    /// <summary>
    /// Sets properties through the indexer, so a name that an earlier contributor already used is
    /// replaced instead of raising an error.
    /// </summary>
    public void Contribute(JsonObject game)
    {
        if (_autopilot is not null)
        {
            // Plain counters are written even at zero. The lowest health and the first wave's time
            // are nullable and appear only when they have a value, so a reader must not take their
            // absence for zero.
            game["captures"] = _autopilot.Captures;
            game["unitsCaptured"] = _autopilot.Tally.UnitsCaptured;
            game["shotsTaken"] = _autopilot.Tally.ShotsTaken;
            if (_autopilot.Tally.LowestHealth is { } lowest) game["lowestHealth"] = lowest;
            game["wavesMet"] = _autopilot.Tally.WavesMet;
            if (_autopilot.Tally.FirstWaveAt is { } firstWave) game["firstWaveAt"] = Math.Round(firstWave, 1);
            game["deliveries"] = _autopilot.Deliveries;
            game["upgrades"] = _autopilot.Upgrades;
            game["adsShown"] = _autopilot.Tally.AdsShown;
            game["adsWatched"] = _autopilot.Tally.AdsWatched;
            game["rewardsGranted"] = _autopilot.Tally.RewardsGranted;
            game["unlockersPaid"] = _autopilot.Tally.UnlockersPaid;
            game["farmCollections"] = _autopilot.Tally.FarmCollections;
            game["exchanges"] = _autopilot.Tally.Exchanges;
            game["laserBonuses"] = _autopilot.Tally.LaserBonuses;
            game["giftsOffered"] = _autopilot.Tally.GiftsOffered;
            game["giftsTaken"] = _autopilot.Tally.GiftsTaken;
            game["questsDone"] = _autopilot.Tally.QuestsDone;
            game["farmUpgradesBought"] = _autopilot.Tally.FarmUpgradesBought;
            game["blackShopUpgradesBought"] = _autopilot.Tally.BlackShopUpgradesBought;
            game["constructionUpgradesBought"] = _autopilot.Tally.ConstructionUpgradesBought;
            game["constructionLevelsBought"] = _autopilot.Tally.ConstructionLevelsBought;
            game["botsOwned"] = _autopilot.Tally.BotsOwned;
            game["botDeliveries"] = _autopilot.Tally.BotDeliveries;
            // What the run was saving for when it bought no construction level.
            if (_autopilot.Tally.ConstructionLevelsBought == 0 && NextConstructionLevel() is { } next) game["nextConstructionLevel"] = next;
            // A flat map from region to number of captures, with region names as the tally holds
            // them. The "byRegion" section below breaks the same run down further, with times.
            var byRegion = new JsonObject();
            foreach (var (region, count) in _autopilot.Tally.CapturesByRegion) byRegion[region] = count;
            game["capturesByRegion"] = byRegion;
            game["pacing"] = Pacing(_autopilot.Pacing);
            game["byRegion"] = ByRegion(_autopilot.Tally);
            // Where each giver's list stands: a run short of quests shows which one it is stuck on.
            var givers = new JsonObject();
            // Includes inactive objects, so a giver that is switched off at the end still shows
            // its progress. Entries are keyed by object name, so givers need distinct names to
            // appear separately. Without a current award "quest" is an explicit null: the
            // serializer's rule for skipping nulls covers properties of .NET objects, not entries
            // of a JsonObject.
            foreach (var giver in _world.FindAll<Game.Progression.QuestsSetter>(includeInactive: true))
                givers[giver.GameObject.Name] = new JsonObject
                {
                    ["questIndex"] = giver.CurrentQuestIndex,
                    ["state"] = giver.CurrentState.ToString(),
                    ["counter"] = giver.QuestCounterValue,
                    ["quest"] = giver.CurrentAward?.Quest.Id,
                };
            game["questGivers"] = givers;
            var idle = _autopilot.Tally.LongestIdle(_autopilot.GameTime);
            // Each figure is rounded on its own, so "seconds" can differ slightly from "to" minus
            // "from": a stretch from 10.04 to 20.06 gives 10 and 20.1, but lasts 10.02, written as
            // 10.
            game["longestIdle"] = new JsonObject
            {
                ["seconds"] = Math.Round(idle.Seconds, 1),
                ["from"] = Math.Round(idle.Start, 1),
                ["to"] = Math.Round(idle.End, 1),
                ["region"] = idle.Region,
                ["goal"] = idle.Goal,
            };
        }
        // Kinds with a zero amount are skipped to keep the list short. An empty wallet therefore
        // means that nothing was held or that the world had no PlayerResources. Walking the enum
        // picks up new resource kinds without a change here.
        var wallet = new JsonObject();
        var holder = _world.FindFirst<PlayerResources>();
        if (holder is not null)
        {
            foreach (var kind in Enum.GetValues<ResourceType>())
            {
                int value = holder.ResourceValue(kind);
                if (value != 0) wallet[kind.ToString()] = value;
            }
        }
        game["wallet"] = wallet;
        // Sums over inactive buildings too, since a building switched off when the run ends would
        // otherwise take its counts out of the totals.
        int downed = 0, rebuilt = 0;
        foreach (var building in _world.FindAll<Saucer.Game.Constructions.Building>(includeInactive: true))
        {
            downed += building.TimesDowned;
            rebuilt += building.TimesRebuilt;
        }
        game["buildingsDowned"] = downed;
        game["buildingsRebuilt"] = rebuilt;
        // The guide's furthest step, -1 when it never started (it runs once per installation).
        if (_world.FindFirst<Saucer.Game.Progression.Tutorial>(includeInactive: true) is { } tutorial)
        {
            game["tutorialStep"] = tutorial.StepReached;
            game["tutorialDone"] = tutorial.IsFinished;
        }
        // These two come from static state and not from the world passed to the constructor.
        game["playerLevel"] = Statistics.PlayerLevelIndex;
        game["experience"] = Statistics.PlayerCurrentExperience;
        // Where the craft ended, so a test can see that real input flew it.
        var craft = _world.FindFirst<Saucer.Game.Craft.UFOPlayer>();
        // Without a craft in the world the position is left out, so it cannot be confused with a
        // craft standing at the origin.
        if (craft is not null)
        {
            var p = craft.Transform.Position;
            game["craftPosition"] = new JsonArray(Math.Round(p.X, 2), Math.Round(p.Y, 2), Math.Round(p.Z, 2));
        }
        // What the player hears is not on screen: the mixer's levels and the saucer's skin, as they ended.
        var mixer = Saucer.Engine.Audio.AudioWorldExtensions.Audio(_world).Mixer;
        var audio = new JsonObject();
        // Ordinal order keeps the reports of two runs comparable line by line. A parameter whose
        // value cannot be read is skipped.
        foreach (var name in mixer.ExposedParameters.OrderBy(n => n, StringComparer.Ordinal))
            if (mixer.GetFloat(name, out float db)) audio[name] = Math.Round(db, 2);
        game["mixer"] = audio;
        if (_world.FindFirst<Saucer.Game.Craft.SkinSetter>() is { } skins) game["craftSkin"] = skins.ActiveSkin.ToString();
        // Counts what the world holds at this moment; together with the pools below it shows
        // whether a long run keeps growing.
        game["objects"] = _world.AllObjects.Count;
        game["pools"] = Pools();
    }

    /// <summary>Instances each pool holds (out and waiting), by template; a long run shows they stay bounded.</summary>
    private JsonObject Pools()
    {
        // Sorted by ordinal name, and the JsonObject keeps that order when it is filled below.
        var totals = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var sizes = Saucer.Engine.Pools.PoolWorldExtensions.Pools(_world).Sizes()
            .Concat(Saucer.Engine.Container.ContainerWorldExtensions.Container(_world).PoolSizes());
        // The same template can occur in the world's pools and in the container's, so sizes are
        // added up: 3 in one and 5 in the other give 8. A template seen for the first time starts
        // from zero.
        foreach (var size in sizes) totals[size.Template] = totals.GetValueOrDefault(size.Template) + size.Total;
        var pools = new JsonObject();
        foreach (var (name, count) in totals) pools[name] = count;
        return pools;
    }
}
