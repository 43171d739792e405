/*
 * Registers the "Headquarters" prefab and assembles it as one object with its trigger, ground
 * zone, window, shop, floating panel and mine. The registered factory reads the field values and
 * content files, then calls Build, which can also be called directly with ready settings. Build
 * creates the parts in order of need: the panel yields the button, bar, stock row and marker that
 * the later components are configured with, and ConstructionSetter finally ties trigger, panel,
 * zone and window together. One child object serves as the save key for the level upgrader, the
 * stock and the mine.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Progression.Prefabs;
using Saucer.Game.Resources;
using Saucer.Game.Resources.Prefabs;
using Saucer.Game.UI;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>
/// "Headquarters": a construction raised level by level ("levels" names its file, such as
/// content/world/headquarters.json; "saveKey" the object its level and its mine are saved under; "shop" the object
/// its upgrade levels are saved under). Its mine fills a vault with diamonds; the panel over it, open while the craft
/// is in its zone, collects them and opens its window of levels and upgrades.
/// </summary>
public sealed class HeadquartersPrefab : IPrefabModule
{
    /// <summary>
    /// These three are field names in the prefab's data, so changing a value breaks content that
    /// already uses it.
    /// </summary>
    public const string LevelsField = "levels";
    public const string SaveKeyField = "saveKey";
    public const string ShopField = "shop";
    /// <summary>
    /// Fixed for the type, unlike the levels file, so headquarters made through the catalog share
    /// one plate style.
    /// </summary>
    public const string PlateStyleFile = "world/headquarters-plates.json";

    /// <summary>
    /// Only stores the factory; files are read when the catalog runs it, not at registration.
    /// </summary>
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var files = context.Files;
        catalog.Register("Headquarters", (world, data, parent) =>
        {
            string file = data.RequireString(LevelsField);
            HeadquartersSettings settings;
            try
            {
                settings = files.Loaded(file, path => HeadquartersSettings.Load(path, file));
            }
            catch (ContentException problem)
            {
                // Restates a settings failure as an error on the "levels" field, so the message
                // points at the prefab entry that named the file. The three style files are loaded
                // outside this try, and their exceptions pass through unchanged.
                throw data.Error(LevelsField, problem.Message);
            }
            return Build(world, data.Name, parent, data.RequireString(SaveKeyField), data.RequireString(ShopField), settings,
                files.Loaded(FarmLook.File, FarmLook.Load), files.Loaded(PlateStyleFile, UpgradeCanvasStyle.Load),
                files.Loaded(WalletStyle.File, WalletStyle.Load)).GameObject;
        });
    }

    /// <summary>A whole headquarters; tests and tools build one this way.</summary>
    public static ConstructionLevelUpgrader Build(World world, string name, Transform? parent, string saveKeyName, string shopName,
        HeadquartersSettings settings, FarmLook panelLook, UpgradeCanvasStyle plateStyle, WalletStyle wallet)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(panelLook);
        ArgumentNullException.ThrowIfNull(plateStyle);
        ArgumentNullException.ThrowIfNull(wallet);
        var look = settings.Look;
        // The object is created and wired inside this scope. The return below disposes it only
        // after the last Configure has run.
        using (world.BeginBuild())
        {
            var go = world.CreateObject(name, parent);
            go.AddComponent(new ModelRenderer { Model = HeadquartersModel.Build() });
            var zoneCollider = go.AddComponent<SphereCollider>();
            // The collider sits on the building itself, not on the "Zone" child that
            // ScaleAnimation is given, so growing the ring does not enlarge the trigger.
            zoneCollider.Radius = look.ZoneRadius;
            zoneCollider.IsTrigger = true;
            var trigger = go.AddComponent<PlayerTrigger>();
            // An empty child whose name comes from "saveKey". The upgrader, the stock and the mine
            // must all receive this same object for their progress to be kept under one name.
            var saveKey = go.CreateChild(saveKeyName);
            var (zone, rotator) = Zone(go, look);
            var scale = new ScaleAnimation().Configure(zone, Vector3.One, new Vector3(look.ZoneGrowScale), look.ZoneGrowDuration);

            // StartValues supplies one dictionary per construction level, in the table's order, so
            // the window can show each level's stats before a purchase.
            var window = ConstructionWindowPrefab.Build(go, "Window", look, settings.Table, settings.StartValues(), plateStyle, wallet);

            // The shop stays off until the level upgrader hands it the current level's set.
            var shopObject = go.CreateChild(shopName);
            shopObject.SetActive(false);
            var levelUpgrader = shopObject.AddComponent<UpgradeSetter>();

            // Has to precede the Configure calls below, which need its marker, collect button,
            // stock row and fill bar.
            var panel = Panel(go, settings, panelLook, look, wallet, out var collect, out var stockUI);
            levelUpgrader.Configure(Array.Empty<Upgrade>(), panel.Marker);

            var upgrader = go.AddComponent<ConstructionLevelUpgrader>();
            // Runs before the mine is configured, because the mine takes this upgrader as one of
            // its inputs.
            upgrader.Configure(saveKey, window.Plate, levelUpgrader, window.Levels);

            var presenter = go.AddComponent<ResourcePresenter>();
            presenter.Configure(stockUI);
            var stock = go.AddComponent<EasyResourceHolder>();
            stock.Configure(presenter, saveKey);
            var mine = go.AddComponent<Farm>();
            // The "!" holds because Panel assigns FillBar before it returns. The starting stats
            // come from the settings' mine section, the same numbers StartValues begins with, so
            // plates and mine agree at the first level.
            mine.Configure(saveKey, upgrader, collect, [panel.UI.FillBar!], stock, settings.Mine.ResourceType,
                Farm.DefaultStats(settings.Mine.Capacity, settings.Mine.ResourcePerMinute));

            go.AddComponent<ConstructionSetter>().Configure(trigger, panel.UI, scale, rotator, window.Canvas);
            return upgrader;
        }
    }

    /// <summary>
    /// The two results of Panel that Build passes on; the collect button and the stock row leave
    /// through out parameters.
    /// </summary>
    private sealed record PanelParts(ConstructionUI UI, GameObject Marker);

    // The panel floats over the building: its name, the vault's bar, and the buttons to collect and to open the window.
    private static PanelParts Panel(GameObject go, HeadquartersSettings settings, FarmLook panelLook, HeadquartersLook look, WalletStyle wallet,
        out Saucer.Engine.Interface.Controls.Button collect, out ResourcesUI stockUI)
    {
        var canvas = FarmPrefabs.FloatingCanvas(go, "Panel", panelLook);
        canvas.Transform.LocalPosition = look.PanelPosition;
        // The panel is 40 wider than the shared farm style, leaving room for two buttons side by
        // side. Title, stock row and buttons all take their width from this size, not from the
        // style.
        var size = new Vector2(panelLook.CanvasSize.X + 40f, panelLook.CanvasSize.Y);
        canvas.RectTransform().SizeDelta = size;
        var title = InterfaceLabel.Add(WithRect(canvas.CreateChild("Title")), panelLook.TitleFontSize, panelLook.TextColor, new Color(0f, 0f, 0f, 0.5f), settings.Mine.Title);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(size.X - 20f, panelLook.TitleFontSize * 1.5f), new Vector2(0f, -8f));

        var stockRow = canvas.CreateChild("Stock");
        stockRow.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(size.X, wallet.Floating.EntrySize.Y), new Vector2(0f, -40f));
        stockUI = ResourcesUIPrefab.BuildRow(stockRow, wallet, wallet.Floating);
        // The row is fully built before it is hidden, and nothing in this method shows it again;
        // Build gives its ResourcesUI to the ResourcePresenter.
        stockRow.SetActive(false);

        var bar = FarmPrefabs.Bar(canvas, panelLook, settings.Mine.ResourceType);
        // The 36 is three gaps of 12: left edge, middle and right edge. A panel 240 wide gives
        // buttons of 102, and 12 + 102 + 12 + 102 + 12 is 240 again. Change the 12s in the two
        // Place calls together with it.
        var buttonSize = new Vector2((size.X - 36f) * 0.5f, panelLook.ButtonSize.Y);
        collect = FarmPrefabs.ButtonWith(canvas, "Collect", panelLook.CollectText, panelLook.ButtonColor, panelLook);
        collect.GameObject.RectTransform().Place(new Vector2(0f, 0f), buttonSize, new Vector2(12f, 10f));
        var open = FarmPrefabs.ButtonWith(canvas, "Open", look.UpgradesText, look.OpenColor, panelLook);
        open.GameObject.RectTransform().Place(new Vector2(1f, 0f), buttonSize, new Vector2(-12f, 10f));

        // The dot on the window's button: something there can be bought now.
        var marker = open.GameObject.CreateChild("Attention");
        marker.AddComponent<RectTransform>().Place(new Vector2(1f, 1f), new Vector2(18f), new Vector2(4f, 4f));
        var dot = marker.AddComponent<Image>();
        dot.Shape = ImageShape.Circle;
        dot.Color = look.StarActiveColor;
        // The dot overlaps the button's corner, so it must not catch presses meant for the button
        // beneath.
        dot.RaycastTarget = false;
        // Hidden at first; Build hands it to the UpgradeSetter, which is configured there with an
        // empty upgrade set.
        marker.SetActive(false);

        var ui = canvas.AddComponent<ConstructionUI>();
        ui.ActiveCanvasButton = open;
        ui.FillBar = bar;
        return new PanelParts(ui, marker);
    }

    // A ring on the ground around the building, with markers that spin and the ring growing while the craft is there.
    private static (Transform Zone, Rotator Rotator) Zone(GameObject go, HeadquartersLook look)
    {
        var zone = go.CreateChild("Zone");
        GroundZone.Disc(zone, look.ZoneRadius, look.ZoneRingWidth, look.ZoneColor, look.ZoneRingColor);
        // The markers circle outside the ring: with radius 6, ring width 0.2 and marker size 0.3
        // they sit at 6.5.
        var rotator = GroundZone.Marks(zone, "Markers", "Marker", look.MarkerCount, look.ZoneRadius + look.ZoneRingWidth + look.MarkerSize, look.MarkerSize,
            BillboardShape.Diamond, look.MarkerColor, look.MarkerSpeed);
        // Disc and markers both hang on this child, so scaling its transform grows them together,
        // while the Rotator is returned separately for ConstructionSetter.
        return (zone.Transform, rotator);
    }

    /// <summary>
    /// Returns the same object so the call can be nested in InterfaceLabel.Add. Meant for a fresh
    /// child, since it adds a RectTransform without looking for an existing one.
    /// </summary>
    private static GameObject WithRect(GameObject go)
    {
        go.AddComponent<RectTransform>();
        return go;
    }
}
