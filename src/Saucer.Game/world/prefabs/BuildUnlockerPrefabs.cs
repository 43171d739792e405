using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Game.Content;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Resources;
using Saucer.Game.Resources.Prefabs;
using Saucer.Game.Rewards.Timers;
using Saucer.Game.UI;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>
/// A build unlocker ("BuildUnlocker": "price" names its terms in the price table, "unlock" the construction it
/// reveals, found anywhere in the scene): a zone ring on the ground that fills while the craft stays, and a price
/// board above it that turns into the countdown once paid. Also the constructions that stand behind one.
/// </summary>
public sealed class BuildUnlockerPrefabs : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var files = context.Files;
        var links = context.Links;
        UnlockerTable Table() => files.Loaded(UnlockerTable.File, UnlockerTable.Load);
        WalletStyle Wallet() => files.Loaded(WalletStyle.File, WalletStyle.Load);
        catalog.Register("BuildUnlocker", (world, data, parent) =>
        {
            var table = Table();
            string id = data.RequireString("price");
            if (!table.TryGet(id, out var price)) throw data.Error("price", $"\"{id}\" names no construction of {UnlockerTable.File}");
            if (!data.Has("unlock")) throw data.Error("unlock", "is missing");
            var wire = Create(world, data.Name, parent, price, table.Style, Wallet(), out var unlocker);
            links.Later(() =>
            {
                var unlock = links.Object(data, "unlock");
                if (unlock == unlocker.GameObject || unlock.Transform.IsChildOf(unlocker.Transform))
                    throw data.Error("unlock", "names the unlocker itself; it would hide its own zone");
                wire(unlock.Transform);
            });
            return unlocker.GameObject;
        });
        catalog.Register("Barn", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            go.AddComponent(new ModelRenderer { Model = UnlockerModels.BarnModel() });
            return go;
        });
    }

    /// <summary>An unlocker revealing <paramref name="unlock"/>, whole; tests and tools build one this way.</summary>
    public static BuildUnlocker Build(World world, string name, Transform? parent, UnlockerPrice price, UnlockerStyle style, WalletStyle wallet, Transform unlock)
    {
        ArgumentNullException.ThrowIfNull(unlock);
        using (world.BeginBuild())
        {
            var wire = Create(world, name, parent, price, style, wallet, out var unlocker);
            wire(unlock);
            return unlocker;
        }
    }

    /// <summary>Builds the objects now; the returned call wires them once the construction is known.</summary>
    private static Action<Transform> Create(World world, string name, Transform? parent, UnlockerPrice price, UnlockerStyle style,
        WalletStyle wallet, out BuildUnlocker unlocker)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(price);
        ArgumentNullException.ThrowIfNull(style);
        ArgumentNullException.ThrowIfNull(wallet);
        var root = world.CreateObject(name, parent);
        // Off until wired: a construction that cannot be found must stop the load, not leave a half-made zone.
        root.SetActive(false);
        var zoneCollider = root.AddComponent<SphereCollider>();
        zoneCollider.Radius = style.ZoneRadius;
        zoneCollider.IsTrigger = true;
        var trigger = root.AddComponent<PlayerTrigger>();
        var questGetter = root.AddComponent<QuestMessageGetter>();
        questGetter.Configure(price.Quest);

        var display = root.CreateChild("Unlocker UI");
        var zone = Zone(display, style);
        var board = Board(display, style, wallet);
        zone.Arc.GameObject.AddComponent<ZoneFillArc>().Configure(board.Filler, zone.Arc, style.ZoneRadius, style.ArcSegments);

        var timer = root.AddComponent<SavableTimer>();
        timer.Configure(root, price.Duration, board.Timer);
        var created = root.AddComponent<BuildUnlocker>();
        unlocker = created;
        var scale = new ScaleAnimation().Configure(zone.Zone, Vector3.One, new Vector3(style.ZoneGrowScale), style.ZoneGrowDuration);
        return unlock =>
        {
            created.Configure(price.NewPrice(), price.MainResource, price.Parameter, unlock, price.UnlockScale,
                board.Filler, board.UI, timer, trigger, zone.Rotator, scale, questGetter);
            root.SetActive(true);
        };
    }

    // The zone lies on the ground: a pale disc, its rim, the arc that fills during a stay and markers that spin.
    private static (Transform Zone, Rotator Rotator, LineRenderer Arc) Zone(GameObject display, UnlockerStyle style)
    {
        var zone = display.CreateChild("Zone");
        GroundZone.Disc(zone, style.ZoneRadius, style.RingWidth, style.DiscColor, style.RingColor);

        var arcObject = zone.CreateChild("Arc");
        arcObject.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var line = arcObject.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Alignment = LineAlignment.Flat;
        line.Width = style.ArcWidth;
        line.Color = style.ArcColor;
        line.Visible = false;

        var rotator = GroundZone.Marks(zone, "Decor", "Marker", style.DecorCount, style.ZoneRadius + style.RingWidth + style.DecorSize, style.DecorSize,
            BillboardShape.Diamond, style.DecorColor, style.DecorSpeed);
        return (zone.Transform, rotator, line);
    }

    // The board floats above the zone facing the camera: a badge with the paid share and the stay's ring, then
    // what is still owed; the countdown takes the place of the price once paid.
    private static (BuildingUnlockerUI UI, TimedImageFiller Filler, Text Timer) Board(GameObject display, UnlockerStyle style, WalletStyle wallet)
    {
        var boardObject = WorldBoard.Create(display, "Board", new Vector3(0f, style.BoardHeight, 0f), style.BoardSize, style.ReferenceDistance);
        var canvas = boardObject.GetComponent<Canvas>()!;
        // Under the heads-up display: seen from behind the ring the board rises into the top bar.
        canvas.SortOrder = -1;

        var panel = boardObject.CreateChild("Panel");
        panel.AddComponent<RectTransform>().Stretch();
        var back = panel.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = style.BoardSize.Y * 0.5f;
        back.Color = style.BoardColor;
        back.RaycastTarget = false;

        float inset = (style.BoardSize.Y - style.BadgeSize) * 0.5f;
        var badge = panel.CreateChild("Badge");
        badge.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(style.BadgeSize), new Vector2(inset, 0f));
        var badgeBack = CircleImage(badge, style.BadgeBackColor);
        badgeBack.Shape = ImageShape.Circle;

        var fillObject = badge.CreateChild("Fill");
        var fillRect = fillObject.AddComponent<RectTransform>();
        fillRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        CircleImage(fillObject, style.BadgeFillColor);

        var ringObject = badge.CreateChild("Ring");
        ringObject.AddComponent<RectTransform>().Stretch();
        var ring = CircleImage(ringObject, style.BadgeRingColor);
        ring.Shape = ImageShape.Ring;
        ring.RingThickness = style.BadgeRingWidth;
        ring.FillMethod = FillMethod.Radial;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillAmount = 0f;
        var filler = ringObject.AddComponent<TimedImageFiller>();
        filler.Configure([ring]);
        filler.FillDuration = style.FillDuration;

        var percent = Label(badge.CreateChild("Percent"), style.PercentFontSize, style.TextColor);
        percent.RectTransform.Stretch();
        percent.Content = "0%";

        float left = inset * 2f + style.BadgeSize;
        var row = panel.CreateChild("Price");
        var rowRect = row.AddComponent<RectTransform>();
        rowRect.Stretch(left: left, right: inset);
        var resourcesUI = ResourcesUIPrefab.BuildRow(row, wallet, style.Entry);

        var timer = Label(panel.CreateChild("Timer"), style.TimerFontSize, style.TextColor);
        timer.RectTransform.Stretch(left: left, right: inset);
        timer.Content = TimerLabelText.Format(0);
        timer.GameObject.SetActive(false);

        var ui = display.AddComponent<BuildingUnlockerUI>();
        ui.Configure(style.PunchScale, percent, style.FillSize, fillRect, resourcesUI);
        return (ui, filler, timer);
    }

    private static Image CircleImage(GameObject go, Color color)
    {
        if (go.GetComponent<RectTransform>() is null) go.AddComponent<RectTransform>().Stretch();
        var image = go.AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static Text Label(GameObject go, float fontSize, Color color)
    {
        go.AddComponent<RectTransform>();
        return InterfaceLabel.Add(go, fontSize, color, new Color(0f, 0f, 0f, 0.6f));
    }
}
