/*
 * Assembles the constructions that make or trade resources, along with the displays floating above
 * them. Register adds three factories that read the level entry, fetch settings, look and wallet
 * style, and call a static builder; links to shops are put off until later. Each construction gets
 * its model and a trigger zone on its root, then its canvas, and last the component that runs it.
 * A window is built under a construction that already exists and reuses that construction's
 * PlayerTrigger, so the zone must be there first. The small helpers at the end make the bars,
 * buttons and labels.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Game.Content;
using Saucer.Game.Content.Models;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.UI.Prefabs;

namespace Saucer.Game.Resources.Prefabs;

/// <summary>
/// "Farm" (greenhouse, stock bar and collect button over it; "farm" names its kind and stats file, "saveKey" the
/// object its saved values are keyed by, "upgrades" the shop that sells its stats), "ConstructionWindow" (the
/// window that opens beside a construction, where its "position" puts it and as big as its "size", while the craft hovers there; its
/// children are placed inside it, such as the shop's plates) and "Exchanger" (kiosk, plate with its buy button and ground circle; "trade" names one of
/// content/farms/exchanges.json). Looks come from content/farms/look.json.
/// </summary>
public sealed class FarmPrefabs : IPrefabModule
{
    /// <summary>
    /// These constants are the exact field names looked up in level entries, so changing one breaks
    /// levels that use the old name.
    /// </summary>
    public const string SaveKeyField = "saveKey";
    public const string FarmField = "farm";
    public const string UpgradesField = "upgrades";
    public const string TradeField = "trade";

    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var links = context.Links;
        var files = context.Files;
        // Resolved when a factory runs, so registering the prefabs does not need the content files
        // yet.
        FarmLook Look() => files.Loaded(FarmLook.File, FarmLook.Load);
        WalletStyle Wallet() => files.Loaded(WalletStyle.File, WalletStyle.Load);
        catalog.Register("Farm", (world, data, parent) =>
        {
            // The "farm" field names the settings file itself, so two farms naming the same file
            // share its title, kind, capacity and rate.
            var farm = BuildFarm(world, data, parent, files.Loaded(data.RequireString(FarmField), FarmSettings.Load), Look(), Wallet());
            // The shop is optional, and its object may be created after the farm, so the lookup is
            // handed to links.Later instead of being done here.
            if (data.Has(UpgradesField))
                links.Later(() => farm.SetUpgradeSetter(links.Component<IConstructionUpgrades>(data, UpgradesField)));
            return farm.GameObject;
        });
        catalog.Register("ConstructionWindow", (world, data, parent) =>
        {
            // A missing parent and a parent without a PlayerTrigger both end in the same error.
            // Past this line the trigger exists, which proves the parent is not null for the call
            // below.
            var trigger = parent?.GameObject.GetComponent<PlayerTrigger>()
                ?? throw data.Error("", "must be placed inside a construction (a farm, an exchanger, the black market), whose zone opens it");
            return BuildWindow(world, data, parent!, trigger, Look());
        });
        catalog.Register("Exchanger", (world, data, parent) =>
        {
            string trade = data.RequireString(TradeField);
            var table = files.Loaded(ExchangeTable.File, ExchangeTable.Load);
            // The trade is looked up before anything is built, so an unknown name creates no
            // objects, and the message lists the names that would have worked.
            if (!table.TryGet(trade, out var spend, out var get))
                throw data.Error(TradeField, $"\"{trade}\" is none of the trades of {ExchangeTable.File} ({string.Join(", ", table.Names)})");
            var exchanger = BuildExchanger(world, data, parent, spend, get, Look(), Wallet());
            if (data.Has(UpgradesField))
                links.Later(() => exchanger.SetUpgradeSetter(links.Component<IConstructionUpgrades>(data, UpgradesField)));
            return exchanger.GameObject;
        });
    }

    public static Farm BuildFarm(World world, LevelObject data, Transform? parent, FarmSettings settings, FarmLook look, WalletStyle wallet)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(wallet);
        // The build scope covers everything from the first object to the last Configure call, and
        // ends only when the block is left with the farm fully wired.
        using (world.BeginBuild())
        {
            var go = world.CreateObject(data.Name, parent);
            go.AddComponent(new ModelRenderer { Model = ConstructionModels.FarmModel() });
            // The returned trigger is not needed here, but it must sit on this root object: that
            // is where the ConstructionWindow factory looks for it.
            Zone(go, look);
            // The child takes its name from the entry's required "saveKey" and is handed to both
            // the stock holder and the farm, so the two refer to the same key object.
            var saveKey = go.CreateChild(data.RequireString(SaveKeyField));

            var canvas = FloatingCanvas(go, "Stock canvas", look);
            var title = Label(canvas.CreateChild("Title"), settings.Title, look.TitleFontSize, look.TextColor);
            title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(look.CanvasSize.X - 20f, look.TitleFontSize * 1.5f), new Vector2(0f, -8f));

            var stockRow = canvas.CreateChild("Stock");
            var entry = wallet.Floating;
            // The row's offset is the title's offset plus the title's height. A title font of 24
            // makes the title 36 high, so the row is placed at -44.
            stockRow.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(look.CanvasSize.X, entry.EntrySize.Y), new Vector2(0f, -8f - look.TitleFontSize * 1.5f));
            var stockUI = ResourcesUIPrefab.BuildRow(stockRow, wallet, entry);
            // The row is complete but switched off, so the farm shows its stock through the bar;
            // the presenter below is still configured with this row.
            stockRow.SetActive(false);

            var bar = Bar(canvas, look, settings.ResourceType);
            var collect = ButtonWith(canvas, "Collect", look.CollectText, look.ButtonColor, look);
            collect.GameObject.RectTransform().Place(new Vector2(0.5f, 0f), look.ButtonSize, new Vector2(0f, 10f));

            // Built in the order of need: the presenter takes the row, the holder takes the
            // presenter, and the farm takes the holder.
            var presenter = go.AddComponent<ResourcePresenter>();
            presenter.Configure(stockUI);
            var stock = go.AddComponent<EasyResourceHolder>();
            stock.Configure(presenter, saveKey);

            var farm = go.AddComponent<Farm>();
            // The starting stats come from the settings' capacity and rate. The shop is attached
            // separately, in Register, when the entry names one.
            farm.Configure(saveKey, null, collect, [bar], stock, settings.ResourceType, Farm.DefaultStats(settings.Capacity, settings.ResourcePerMinute));
            return farm;
        }
    }

    public static Exchanger BuildExchanger(World world, LevelObject data, Transform? parent, Resource spend, Resource get, FarmLook look, WalletStyle wallet)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(wallet);
        using (world.BeginBuild())
        {
            var go = world.CreateObject(data.Name, parent);
            go.AddComponent(new ModelRenderer { Model = ConstructionModels.ExchangerModel() });
            Zone(go, look);
            var saveKey = go.CreateChild(data.RequireString(SaveKeyField));

            var circle = go.CreateChild("Active circle");
            circle.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
            // The cylinder is flattened to a thin disc just above the origin. The scale spans the
            // full width, hence the doubling: a radius of 3 gives 6.
            circle.Transform.LocalScale = new Vector3(look.CircleRadius * 2f, 0.02f, look.CircleRadius * 2f);
            var ring = circle.AddComponent<MeshRenderer>();
            ring.SetPrimitive(PrimitiveKind.Cylinder);
            ring.CastsShadow = false;
            ring.SharedMaterial = new Material(ShaderNames.Lit, look.CircleColor);

            var canvas = FloatingCanvas(go, "Exchange canvas", look);
            var entry = wallet.Floating;
            float rowY = -12f;
            // The two rows sit a quarter of the canvas width to either side of the arrow. On a
            // canvas 400 wide they are at -100 and 100, at the same height.
            var spendUI = Row(canvas, "Spend", wallet, entry, new Vector2(-look.CanvasSize.X * 0.25f, rowY));
            var arrow = Label(canvas.CreateChild("Arrow"), "→", look.TitleFontSize * 1.3f, look.TextColor);
            arrow.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(40f, entry.EntrySize.Y * 1.4f), new Vector2(0f, rowY));
            var getUI = Row(canvas, "Get", wallet, entry, new Vector2(look.CanvasSize.X * 0.25f, rowY));

            // Both buttons have the same caption, place and size and differ only in colour, so
            // swapping one for the other looks like a single button changing. The plate receives
            // both.
            var buttonOn = ButtonWith(canvas, "ButtonOn", look.ExchangeText, look.ButtonColor, look);
            buttonOn.GameObject.RectTransform().Place(new Vector2(0.5f, 0f), look.ButtonSize, new Vector2(0f, 14f));
            var buttonOff = ButtonWith(canvas, "ButtonOff", look.ExchangeText, look.ButtonOffColor, look);
            buttonOff.GameObject.RectTransform().Place(new Vector2(0.5f, 0f), look.ButtonSize, new Vector2(0f, 14f));
            var plate = canvas.AddComponent<ExcangePlateUI>();
            plate.Configure(buttonOn, buttonOff);

            var exchanger = go.AddComponent<Exchanger>();
            // Only the "on" button reaches the exchanger, so the button in the off colour is not
            // wired to a trade here.
            exchanger.Configure(saveKey, null, plate, circle, buttonOn, spend, get, spendUI, getUI);
            return exchanger;
        }
    }

    /// <summary>A world-space window beside the construction, shut until the craft comes into its zone.</summary>
    public static GameObject BuildWindow(World world, LevelObject data, Transform parent, PlayerTrigger trigger, FarmLook look)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(trigger);
        ArgumentNullException.ThrowIfNull(look);
        var go = world.CreateObject(data.Name, parent);
        var rect = go.AddComponent<RectTransform>();
        // The entry's own "size" wins; the look's size is the fallback.
        rect.SizeDelta = data.GetVector2("size", look.WindowSize);
        // The pivot is at the middle of the bottom edge, so a taller window extends upwards from
        // its position.
        rect.Pivot = new Vector2(0.5f, 0f);
        var canvas = go.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.ReferenceDistance = look.WindowReferenceDistance;
        var back = go.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = look.WindowCornerRadius;
        back.Color = look.WindowColor;
        // Unlike the bars, the window's background takes pointer hits, so a click between its
        // controls stops at the window.
        back.RaycastTarget = true;
        var title = Label(go.CreateChild("Title"), data.GetString("title", look.WindowTitle), look.WindowTitleFontSize, look.WindowTitleColor);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(look.WindowSize.X - 40f, look.WindowTitleFontSize * 1.6f), new Vector2(0f, -8f));
        // The ZoneWindow goes on the trigger's object and not on the window. It switches the
        // window off, and on that object it would disable itself and drop its subscriptions, so
        // the window could not open again.
        trigger.GameObject.AddComponent<ZoneWindow>().Configure(trigger, go);
        return go;
    }

    /// <summary>
    /// The collider is set up as a trigger before PlayerTrigger joins it on the same object. Farms
    /// and exchangers share the one radius from the look.
    /// </summary>
    private static PlayerTrigger Zone(GameObject go, FarmLook look)
    {
        var zone = go.AddComponent<SphereCollider>();
        zone.Radius = look.ZoneRadius;
        zone.IsTrigger = true;
        return go.AddComponent<PlayerTrigger>();
    }

    public static GameObject FloatingCanvas(GameObject owner, string name, FarmLook look) =>
        WorldBoard.CreateBacked(owner, name, new Vector3(0f, look.CanvasHeight, 0f), look.CanvasSize, look.ReferenceDistance,
            look.CornerRadius, look.BackColor);

    private static ResourcesUI Row(GameObject canvas, string name, WalletStyle wallet, ResourceEntryStyle entry, Vector2 centreTop)
    {
        var row = canvas.CreateChild(name);
        // The row is made larger than a single entry: one of 100 by 30 gets a row of 200 by 42.
        row.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(entry.EntrySize.X * 2f, entry.EntrySize.Y * 1.4f), centreTop);
        return ResourcesUIPrefab.BuildRow(row, wallet, entry);
    }

    public static FillBarUI Bar(GameObject canvas, FarmLook look, _Scripts.Runtime.Resource.ResourceType kind)
    {
        var go = canvas.CreateChild("Stock bar");
        var rect = go.AddComponent<RectTransform>();
        rect.Place(new Vector2(0.5f, 0.5f), look.BarSize, new Vector2(0f, 8f));
        var back = go.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        // Half the height as corner radius gives fully round ends.
        back.CornerRadius = look.BarSize.Y * 0.5f;
        back.Color = look.BarBackColor;
        back.RaycastTarget = false;

        var fillRect = go.CreateChild("Fill").AddComponent<RectTransform>();
        // Pinned at the left edge, so widening the fill moves only its right end.
        fillRect.SetAnchors(new Vector2(0f, 0.5f));
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.AnchoredPosition = new Vector2(look.BarPadding, 0f);
        // Starts at no width. A bar 30 high with a padding of 3 gives a fill 24 high, whose radius
        // below is then 12, round like the bar.
        fillRect.SizeDelta = new Vector2(0f, look.BarSize.Y - 2f * look.BarPadding);
        var fill = fillRect.GameObject.AddComponent<Image>();
        fill.Shape = ImageShape.RoundedRectangle;
        fill.CornerRadius = (look.BarSize.Y - 2f * look.BarPadding) * 0.5f;
        fill.Color = look.BarFillColor;
        fill.RaycastTarget = false;

        var icon = go.CreateChild("Icon").AddComponent<RectTransform>();
        // The icon is 8 units larger than the bar's height and shifted 4 to the left, so it stands
        // out over the bar's left end.
        icon.Place(new Vector2(0f, 0.5f), new Vector2(look.BarSize.Y + 8f), new Vector2(-4f, 0f));
        var iconImage = icon.GameObject.AddComponent<Image>();
        iconImage.Icon = ResourceIcons.For(kind);
        iconImage.RaycastTarget = false;

        var text = Label(go.CreateChild("Text"), "", look.BarFontSize, look.TextColor);
        text.RectTransform.Stretch();
        var full = Label(go.CreateChild("Full"), look.FullText, look.BarFontSize, look.TextColor);
        full.RectTransform.Stretch();
        // Starts hidden because it covers the same area as the stock text; FillBarUI is given both
        // labels.
        full.GameObject.SetActive(false);
        var bar = go.AddComponent<FillBarUI>();
        // The width passed is that of a full bar, without the padding on either side.
        bar.Configure("", look.BarSize.X - 2f * look.BarPadding, fill, text, full);
        return bar;
    }

    public static Button ButtonWith(GameObject canvas, string name, string caption, Color color, FarmLook look)
    {
        var go = canvas.CreateChild(name);
        // The rectangle is added without a size or place, so every caller must call Place on the
        // returned button's object.
        go.AddComponent<RectTransform>();
        var face = go.AddComponent<Image>();
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = look.ButtonSize.Y * 0.35f;
        face.Color = color;
        var label = Label(go.CreateChild("Label"), caption, look.ButtonFontSize, Color.White);
        label.RectTransform.Stretch();
        // Added last, when the face and its label are already in place.
        return AnimatedButtons.Add(go);
    }

    private static Text Label(GameObject go, string content, float fontSize, Color color)
    {
        // Only adds the rectangle; callers place or stretch it themselves through the returned
        // text.
        go.AddComponent<RectTransform>();
        return InterfaceLabel.Add(go, fontSize, color, new Color(0f, 0f, 0f, 0.5f), content);
    }
}
