/*
 * Builds the wallet, farms and exchangers that the farm tests run against. OnOpened puts a new
 * wallet into the world, and Farm and Exchanger assemble their objects around it, so they can be
 * called only once the scene is open. These three work inside a build scope: components are added
 * and configured first and come alive when the scope closes. The static helpers at the end read a
 * farm's bar or make small UI parts.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Storage;
using Saucer.Game.Core;
using Saucer.Game.Tests.Core;
using Saucer.Game.Resources;
using Saucer.Game.Resources.Prefabs;

namespace Saucer.Game.Tests.Resources.Farms;

/// <summary>
/// A world on a fake wall clock that moves with the frames, with a save store that outlives it, a wallet and
/// farms or exchangers built in code, so a test can play, close the game for an hour and open it again.
/// </summary>
internal sealed class FarmScene : ClockedScene
{
    /// <summary>
    /// A store taken from an earlier scene can be passed in, so that this one opens on what was
    /// saved there.
    /// </summary>
    public FarmScene(KeyValueStore? store = null)
        : base(store)
    {
    }

    /// <summary>
    /// Set in OnOpened and replaced whenever that runs again, so a reference kept from an earlier
    /// world no longer points at the current wallet.
    /// </summary>
    public PlayerResources Wallet { get; private set; } = null!;

    /// <summary>
    /// Evaluated when read, so ask for it after the steps under test.
    /// </summary>
    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    protected override void OnOpened()
    {
        // The scope keeps the presenter and the wallet from waking before both are configured.
        using (World.BeginBuild())
        {
            var go = World.CreateObject("PlayerResources");
            var presenter = go.AddComponent<ResourcePresenter>();
            presenter.Configure(ResourcesUIPrefab.Build(World, Canvas.Transform, ResourceScene.Style));
            Wallet = go.AddComponent<PlayerResources>();
            Wallet.Configure(presenter);
        }
    }

    /// <summary>A farm with its stock, one bar and a collect button, created when the build ends; not yet started.</summary>
    public Farm Farm(float capacity = 100f, float perMinute = 30f, ResourceType kind = ResourceType.DNA, string key = "Farm1",
        IConstructionUpgrades? upgrades = null)
    {
        using (World.BeginBuild())
        {
            var go = World.CreateObject("Farm");
            // The child's name carries the save key. The farm and its stock both take it, so a
            // farm rebuilt with the same key over the same store finds its earlier state.
            var saveKey = go.CreateChild(key);
            var canvas = go.CreateChild("Canvas");
            canvas.AddComponent<RectTransform>().SizeDelta = new Vector2(300f, 150f);
            canvas.AddComponent<Canvas>().Mode = CanvasMode.WorldSpace;
            var presenter = go.AddComponent<ResourcePresenter>();
            presenter.Configure(ResourcesUIPrefab.Build(World, canvas.Transform, ResourceScene.Style));
            var stock = go.AddComponent<EasyResourceHolder>();
            stock.Configure(presenter, saveKey);
            var farm = go.AddComponent<Farm>();
            // DefaultStats needs the full type name, since plain Farm in an expression means this
            // method inside the class.
            farm.Configure(saveKey, upgrades, Button(canvas, "Collect"), [Bar(canvas)], stock, kind, Saucer.Game.Resources.Farm.DefaultStats(capacity, perMinute));
            // Hands over the wallet before the scope closes and the farm wakes.
            farm.Construct(Wallet);
            return farm;
        }
    }

    /// <summary>
    /// Builds a post that trades spend for get, ready but not yet started, so the caller steps the
    /// scene before relying on it.
    /// </summary>
    public Exchanger Exchanger(Resource spend, Resource get)
    {
        using (World.BeginBuild())
        {
            var go = World.CreateObject("Exchanger");
            var saveKey = go.CreateChild("Exchanger1");
            var circle = go.CreateChild("Circle");
            var canvas = go.CreateChild("Canvas");
            canvas.AddComponent<RectTransform>().SizeDelta = new Vector2(300f, 150f);
            canvas.AddComponent<Canvas>().Mode = CanvasMode.WorldSpace;
            var on = Button(canvas, "ButtonOn");
            var off = Button(canvas, "ButtonOff");
            var plate = canvas.AddComponent<ExcangePlateUI>();
            plate.Configure(on, off);
            var spendUI = ResourcesUIPrefab.Build(World, canvas.Transform, ResourceScene.Style);
            var getUI = ResourcesUIPrefab.Build(World, canvas.Transform, ResourceScene.Style);
            var exchanger = go.AddComponent<Exchanger>();
            // The lit button doubles as the buy button, so greying the plate also hides what a
            // player would click.
            exchanger.Configure(saveKey, null, plate, circle, on, spend, get, spendUI, getUI);
            exchanger.Construct(Wallet);
            return exchanger;
        }
    }

    /// <summary>
    /// Searches inactive objects as well, so a hidden bar is found. Farm builds a single bar, which
    /// leaves no doubt about which one is returned.
    /// </summary>
    public static FillBarUI TheBar(Farm farm) => farm.GameObject.GetComponentInChildren<FillBarUI>(includeInactive: true)!;

    public static string BarText(Farm farm) => TheBar(farm).Caption!.Content;

    private static Button Button(GameObject canvas, string name)
    {
        var go = canvas.CreateChild(name);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(100f, 40f);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    private static FillBarUI Bar(GameObject canvas)
    {
        var go = canvas.CreateChild("Bar");
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 20f);
        var fill = go.CreateChild("Fill").AddComponent<Image>();
        var text = go.CreateChild("Text").AddComponent<Text>();
        var full = go.CreateChild("Full").AddComponent<Text>();
        var bar = go.AddComponent<FillBarUI>();
        // The 200 repeats the width set through SizeDelta above; change both together, or the fill
        // no longer matches its frame.
        bar.Configure("", 200f, fill, text, full);
        return bar;
    }
}
