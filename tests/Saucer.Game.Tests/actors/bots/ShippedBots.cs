/*
 * Starts the shipped game from a prepared save and gives the bot tests short ways to its stations,
 * shops, wallet and cargo. The constructor writes the save first, boots, then steps the world
 * until both stations and the craft's cargo exist, so a finished object is ready for use. The
 * lookups search the world anew on each call and hold no references. Seconds and Until are how the
 * tests let time pass.
 */
using Saucer.Engine.Core;
using Saucer.Game.Actors.Bots;
using Saucer.Game.Core;
using Saucer.Game.Progression;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.Actors.Bots;

/// <summary>The shipped game with the village's bot stations standing (their unlockers paid in the save) and bots bought.</summary>
internal sealed class ShippedBots
{
    public const string CollectorStation = "Village Collector Bot Station";
    public const string DeliveryStation = "Village Delivery Bot Station";
    public const string CollectorKey = "CollectorBots";
    public const string DeliveryKey = "DeliveryBots";

    public ShippedBots(int collectors = 0, int deliverers = 0, int levelIndex = 3, bool unlocked = true)
    {
        // Game is set by its property initialiser, which runs before this body, so the store
        // exists already. Everything must be written to it before Boot, or the village would load
        // without it.
        var store = Game.World.Store!;
        if (unlocked)
        {
            store.SetInt("ItemStateVillage Collector Bots Unlocker", 1);
            store.SetInt("ItemStateVillage Delivery Bots Unlocker", 1);
        }
        // A count of 0 writes nothing, so the key stays absent instead of holding a zero.
        if (collectors > 0) store.SetFloat(StatKey(UpgradeType.BotCount, CollectorKey), collectors);
        if (deliverers > 0) store.SetFloat(StatKey(UpgradeType.BotCount, DeliveryKey), deliverers);
        store.SetInt(SaveConstants.PlayerLevelIndex, levelIndex);
        // Boots without playing any time; the wait below does the stepping and stops as soon as
        // the village is there.
        Game.Boot(seconds: 0f);
        // The village loads a few frames after the boot scene.
        if (!Until(() => World.FindAll<BotSpawner>(includeInactive: true).Count == 2 && World.FindFirst<PlayerCargo>() is not null, 30f))
            throw new InvalidOperationException("the village's bot stations never loaded");
        // Lets the freshly loaded objects run for half a second before a test looks at them.
        Seconds(0.5f);
    }

    public GameWorld Game { get; } = new();
    public World World => Game.World;

    /// <summary>
    /// Must build the same key the game uses, or prepared counts are not found: BotCount for the
    /// collectors gives "StatBotCountCollectorBots" followed by the suffix.
    /// </summary>
    public static string StatKey(UpgradeType type, string saveKey) => "Stat" + type + saveKey + SaveConstants.ObjectTextSuffix;

    /// <summary>
    /// Inactive stations are searched too, because behind an unpaid unlocker they are not active.
    /// Single throws if the name is missing or occurs twice.
    /// </summary>
    public BotSpawner Spawner(string station) =>
        World.FindAll<BotSpawner>(includeInactive: true).Single(s => s.Name == station);

    public BotStatsSetter Stats(string station) => Spawner(station).GameObject.GetComponentInChildren<BotStatsSetter>(includeInactive: true)!;

    public UpgradeSetter Shop(string name) => World.FindAll<UpgradeSetter>(includeInactive: true).Single(s => s.Name == name);

    /// <summary>
    /// A new list on each call, so one kept by a test does not follow later changes. The cast
    /// throws if a bot of another kind stands here.
    /// </summary>
    public List<UFOBot> Collectors => Spawner(CollectorStation).ActiveBots.Cast<UFOBot>().ToList();

    public List<DeliveryBot> Deliverers => Spawner(DeliveryStation).ActiveBots.Cast<DeliveryBot>().ToList();

    public PlayerResources Wallet => World.FindFirst<PlayerResources>()!;

    public PlayerLevelSetter Level => Saucer.Engine.Container.ContainerWorldExtensions.Container(World).TryResolve<PlayerLevelSetter>()!;

    public PlayerCargo CraftCargo => World.FindFirst<PlayerCargo>()!;

    public void Seconds(float seconds, Action? eachFrame = null) => Game.Seconds(seconds, eachFrame);

    /// <summary>Plays until <paramref name="done"/> holds or <paramref name="seconds"/> pass; whether it held.</summary>
    public bool Until(Func<bool> done, float seconds)
    {
        // Seconds become whole frames, rounded to the nearest: at 60 frames a second, 0.5 s is 30
        // steps.
        int frames = (int)MathF.Round(seconds / GameWorld.Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            World.Step(GameWorld.Frame);
        }
        // The condition is tested before each step, so one that already holds costs no time, and
        // once more here to count the effect of the last step.
        return done();
    }
}
