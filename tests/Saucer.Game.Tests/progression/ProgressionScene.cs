/*
 * Builds the world that the progression tests run in and offers helpers to fill it with a level
 * bar, wallet and shops. The constructor attaches the log sink and the quest message recorder
 * before anything else is built, so messages sent while a setter is constructed are kept as well.
 * Step moves the world forward in fixed frames. Wallet has to be called before Shop, because it
 * binds the wallet that shops use. Loaded styles are held in static fields and shared between
 * scenes.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Interface;
using Saucer.Engine.Storage;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Progression;
using Saucer.Game.Progression.Prefabs;
using Saucer.Game.Resources;
using Saucer.Game.Resources.Prefabs;
using Saucer.Platform.Quests;

namespace Saucer.Game.Tests.Progression;

/// <summary>A world with a save store, a HUD canvas, a kept log and the quest messages it sent.</summary>
internal sealed class ProgressionScene
{
    public const float Frame = 1f / 60f;

    private static LevelBarStyle? _style;

    /// <summary>
    /// A given store carries saved values into the new scene; without one, each scene starts with
    /// an empty store in memory.
    /// </summary>
    public ProgressionScene(KeyValueStore? store = null)
    {
        // The fixed seed keeps random choices repeatable, and the Throw policy lets an error
        // raised in the world fail the test instead of only being logged.
        World = new World(new WorldOptions { Seed = 5, Logger = new Logger(writeToStandardError: false), ErrorPolicy = ErrorPolicy.Throw })
        {
            Store = store ?? KeyValueStore.InMemory(),
        };
        World.Log.AddSink(Log);
        World.Input.ScreenSize = new Vector2(1280, 720);
        // This is static state, so the scene built last is the one the game code finds there.
        GameContext.World = World;
        Canvas = World.CreateObject("HUD").AddComponent<Canvas>();
        World.QuestMessages().MessageSent += (sender, message, parameter, value) => QuestMessages.Add((sender, message, parameter, value));
    }

    public World World { get; }
    public Canvas Canvas { get; }
    /// <summary>
    /// Never null here, since the constructor gives every world a store.
    /// </summary>
    public KeyValueStore Store => World.Store!;
    public MemoryLogSink Log { get; } = new();
    public List<(string sender, string message, string parameter, int value)> QuestMessages { get; } = new();

    public static LevelBarStyle Style => _style ??= LevelBarStyle.Load();

    public PlayerLevelUI LevelBar() => LevelBarPrefab.Build(World, Canvas.Transform, Style);

    /// <summary>
    /// Each call also builds a new bar under the canvas, and the setter loads from the store and
    /// reports its levels right away. Fill the store first.
    /// </summary>
    public PlayerLevelSetter LevelSetter(params int[] thresholds) => new(LevelBar(), new PlayerLevelsData(thresholds));

    /// <summary>The values of the "Get"/"Level" messages sent so far, which are then forgotten.</summary>
    public int[] TakeLevelMessages()
    {
        var values = QuestMessages.Where(m => m.sender == "" && m.message == "Get" && m.parameter == "Level").Select(m => m.value).ToArray();
        // The filtered count must equal the total, so any other quest message fails the test
        // instead of being cleared unseen.
        Assert.Equal(values.Length, QuestMessages.Count);
        QuestMessages.Clear();
        return values;
    }

    public void Step(int frames = 1) => World.Run(frames, Frame);

    private static WalletStyle? _walletStyle;
    private static UpgradeCanvasStyle? _canvasStyle;

    public static WalletStyle WalletStyle => _walletStyle ??= WalletStyle.Load();
    public static UpgradeCanvasStyle CanvasStyle => _canvasStyle ??= UpgradeCanvasStyle.Load();

    /// <summary>The player's wallet with its display, bound in the container for the shops.</summary>
    public PlayerResources Wallet(params (ResourceType kind, int amount)[] amounts)
    {
        PlayerResources wallet;
        // The presenter gets its display and the wallet its presenter before the build scope
        // closes. The amounts are added only afterwards, to a finished wallet.
        using (World.BeginBuild())
        {
            var go = World.CreateObject("PlayerResources");
            var presenter = go.AddComponent<ResourcePresenter>();
            presenter.Configure(ResourcesUIPrefab.Build(World, Canvas.Transform, WalletStyle));
            wallet = go.AddComponent<PlayerResources>();
            wallet.Configure(presenter);
        }
        foreach (var (kind, amount) in amounts) wallet.AddResource(kind, amount);
        World.Container().Install(b => b.BindInstance(wallet));
        return wallet;
    }

    /// <summary>A level list with the given values, each level priced by <paramref name="cost"/>.</summary>
    public static UpgradeTable Table(UpgradeType type, string description, float[] values, params (ResourceType kind, int amount)[] cost)
    {
        // The cost is turned into a new array for each level, so no two levels share one. Two
        // values with a cost of 10 metal give two levels at 10 metal each.
        var levels = new UpgradeData[values.Length];
        for (int i = 0; i < values.Length; i++)
            levels[i] = new UpgradeData(values[i], cost.Select(c => new Resource(c.kind, c.amount)).ToArray());
        return new UpgradeTable(type, description, new Upgrades(levels));
    }

    /// <summary>The name the scene's shops are built under; their levels are saved under it.</summary>
    public const string ShopName = "Shop";

    /// <summary>
    /// Gives every upgrade type the same starting value, so a shop may sell any type without its
    /// own entry.
    /// </summary>
    public static IReadOnlyDictionary<UpgradeType, float> StartValues(float all = 2f) => Enum.GetValues<UpgradeType>().ToDictionary(t => t, _ => all);

    /// <summary>An open upgrade canvas with a shop's plates, the shop injected and enabled.</summary>
    public UpgradeSetter Shop(GameObject? activeCircle, params UpgradeTable[] tables) => Shop(activeCircle, StartValues(), tables);

    public UpgradeSetter Shop(GameObject? activeCircle, IReadOnlyDictionary<UpgradeType, float> start, params UpgradeTable[] tables)
    {
        // The return stands inside the build scope, which closes as the method leaves, so callers
        // receive the shop after the build has ended.
        using (World.BeginBuild())
        {
            var window = World.CreateObject("UpgradeWindow", Canvas.Transform).AddComponent<RectTransform>();
            window.Place(new Vector2(0.5f, 0.5f), CanvasStyle.PanelSize);
            window.GameObject.AddComponent<UpgradeCanvas>();
            return UpgradePlatesPrefab.Build(World, window.Transform, Canvas.Transform, new UpgradeShopSettings(ShopName, start, tables, CanvasStyle), WalletStyle, activeCircle);
        }
    }
}
