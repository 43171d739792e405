/*
 * Registers the "SkinList" prefab and builds its cards, one per skin in the order of SkinSettings.
 * Build lays out each card with a picture, labels, three buttons and a sign, then hands the parts
 * to a UISkin, which decides what is visible. A click goes to that UISkin, whose event the
 * UISkinSetter on the list passes to the craft's SkinSetter before it updates the other cards.
 * Keys reach the same UISkin through SkinCardFocus.
 */
using System.Globalization;
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Icons;
using Saucer.Engine.Interface.Typography;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;
using Saucer.Game.Content.Models;
using Saucer.Game.Core;
using Saucer.Game.UI;
using Saucer.Game.UI.Prefabs;

namespace Saucer.Game.Craft.Prefabs;

/// <summary>
/// "SkinList": a card per skin of content/craft/skins.json, "columns" to a row: the saucer drawn flat in its
/// colours, its title and level, and one button that chooses it, buys it for its tickets, or shows the price
/// greyed while the wallet is short. "panel" names the canvas whose keys move the focus over the cards and the
/// "buttons" after them.
/// </summary>
public sealed class SkinListPrefab : IPrefabModule
{
    private static readonly Color Ink = Color.FromBytes(20, 33, 61);
    private static readonly Color Card = Color.FromBytes(255, 255, 255);
    private static readonly Color ChooseColor = Color.FromBytes(36, 54, 92);
    private static readonly Color BuyColor = Color.FromBytes(43, 168, 74);
    private static readonly Color LockedColor = Color.FromBytes(150, 158, 176);
    /// <summary>
    /// Shared by the chosen sign and the focus frame, so a change here recolours both.
    /// </summary>
    private static readonly Color SignColor = Color.FromBytes(242, 153, 74);

    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var links = context.Links;
        var files = context.Files;
        // The function given here runs when an element is built, not at registration, so links and
        // files are captured for that later use.
        catalog.Register("SkinList", (world, data, parent) =>
        {
            var rect = InterfacePrefabs.Element(world, data, parent, links);
            var settings = files.Loaded(SkinSettings.File, SkinSettings.Load);
            var (entries, cards) = Build(rect, data, settings);
            var list = rect.GameObject.AddComponent<UISkinSetter>();
            // No craft setter is given: UISkinSetter looks for one in the world when it is enabled
            // and holds none.
            list.Configure(entries, null);
            // The frame and the key wiring are handed over as a callback, which keeps hold of the
            // same cards array that Build returned.
            links.Later(() =>
            {
                var frameObject = rect.GameObject.CreateChild("Focus frame");
                var frame = frameObject.RectTransform();
                var outline = frameObject.AddComponent<RoundedBox>();
                outline.Radius = 20f;
                outline.Thickness = 4f;
                outline.Color = SignColor;
                // The frame lies around a card with buttons, so it must not take the pointer from
                // them.
                outline.RaycastTarget = false;
                FocusListWiring.Add(rect, data, links, cards, frame, 6f);
            });
            return rect.GameObject;
        });
    }

    /// <summary>
    /// Both arrays follow settings.Skins: index i is the same card in each, once as the entry that
    /// chooses or buys and once as the target of the keys.
    /// </summary>
    public static (UISkin[] Entries, IFocusable[] Cards) Build(RectTransform rect, LevelObject data, SkinSettings settings)
    {
        ArgumentNullException.ThrowIfNull(rect);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(settings);
        // The card index is divided by this number, so it must not be 0.
        int columns = data.GetInt("columns", 5, 1, 10);
        var size = data.GetVector2("cardSize", new Vector2(196f, 250f));
        float gap = data.GetFloat("gap", 12f, 0f, 100f);
        string choose = data.GetString("chooseText", "Choose");
        string chosen = data.GetString("chosenText", "Flying");
        // A composite format string: {0} takes the unlock level, so level 3 gives "Level 3" by
        // default. A literal brace in the content text must be doubled.
        string levelText = data.GetString("levelText", "Level {0}");
        var entries = new UISkin[settings.Skins.Count];
        var cards = new IFocusable[settings.Skins.Count];
        // The width of a full row, even when there are fewer skins than columns. With the defaults
        // it is 5 * 196 + 4 * 12 = 1028.
        float width = columns * size.X + (columns - 1) * gap;
        for (int i = 0; i < entries.Length; i++)
        {
            var look = settings.Skins[i];
            var go = rect.GameObject.CreateChild("Skin card " + look.Skin);
            var r = go.RectTransform();
            // Integer division fills row by row: with 5 columns, card 7 lands in row 1, column 2.
            int row = i / columns, column = i % columns;
            // Rows are centred as if full, so a short last row starts at the left. With the
            // defaults, column 0 sits at -514 + 98 = -416 and column 4 at -416 + 4 * 208 = 416;
            // row 1 starts at -262.
            r.Place(new Vector2(0.5f, 1f), size, new Vector2(-width / 2f + size.X / 2f + column * (size.X + gap), -row * (size.Y + gap)));
            // With the pivot at the top centre, the x above is the middle of the card and the y
            // its top edge.
            r.Pivot = new Vector2(0.5f, 1f);
            var background = go.AddComponent<Image>();
            background.Shape = ImageShape.RoundedRectangle;
            background.CornerRadius = 18f;
            background.Color = Card;
            background.OutlineWidth = 2f;
            background.OutlineColor = Color.FromBytes(210, 214, 224);
            background.RaycastTarget = false;

            Picture(go, look.Shape, look.Colors, size);
            Label(go, "Title", look.Title, new Vector2(0f, -118f), new Vector2(size.X - 12f, 30f), 21f, bold: true);
            Label(go, "Level", string.Format(CultureInfo.InvariantCulture, levelText, look.UnlockLevel), new Vector2(0f, -148f),
                new Vector2(size.X - 12f, 26f), 19f, bold: false);

            // The three buttons and the sign share one place at the foot of the card.
            // UISkin.Refresh keeps exactly one button active: choose when the skin is owned, buy
            // when it can be paid for, the locked one otherwise.
            var select = CardButton(go, "Choose", choose, ChooseColor, null, out _);
            var buy = CardButton(go, "Buy", "", BuyColor, IconShape.Ticket, out var buyCost);
            var locked = CardButton(go, "Locked buy", "", LockedColor, IconShape.Ticket, out var lockedCost);
            // Over the choose button: the skin that flies needs no choosing.
            var sign = Sign(go, chosen);
            // The greyed button only shows the price, so it gets no click listener either.
            locked.GetComponent<Button>()!.Interactable = false;
            var entry = go.AddComponent<UISkin>();
            // Both price labels start empty and are filled by UISkin.Refresh. They are not null
            // here because CardButton returns a label whenever it is given an icon. The wallet
            // comes separately through UISkin.Construct; without it a skin not yet owned shows the
            // greyed price.
            entry.Configure(look.Skin, look.Cost, look.UnlockLevel, [buyCost!, lockedCost!], sign, select, buy, locked);
            select.GetComponent<Button>()!.AddClickListener(entry.SetSkin);
            // TryUnlock checks ownership and the wallet again at the click, spends the tickets,
            // saves the purchase and then chooses the skin.
            buy.GetComponent<Button>()!.AddClickListener(entry.TryUnlock);
            entries[i] = entry;
            // Needs the UISkin on the same object: its Activate calls TryUnlock there, which
            // chooses an owned skin and buys any other that is affordable.
            cards[i] = go.AddComponent<SkinCardFocus>();
        }
        return (entries, cards);
    }


    /// <summary>The saucer seen from the side, flat: hull, trim band, dome and a row of lamps.</summary>
    private static void Picture(GameObject card, SaucerShape shape, SaucerColors colors, Vector2 size)
    {
        // The picture's box follows the card's width, but the parts inside have fixed sizes. The
        // widest is 170, so a card narrower than 190 lets it stick out of the box.
        var go = card.CreateChild("Picture");
        go.RectTransform().Place(new Vector2(0.5f, 1f), new Vector2(size.X - 20f, 96f), new Vector2(0f, -12f));
        // Later parts are drawn over earlier ones, so the order of the calls matters. In the
        // default shape the dome spans -16 to 44 and the hull, drawn after it, hides everything
        // below 5, leaving a half dome on top.
        switch (shape)
        {
            case SaucerShape.Manta:
                Shape(go, "Fin", ImageShape.RoundedRectangle, colors.Trim, new Vector2(14f, 40f), new Vector2(0f, 8f), 6f);
                Shape(go, "Dome", ImageShape.Circle, colors.Dome, new Vector2(46f, 34f), new Vector2(-20f, 0f));
                Shape(go, "Hull", ImageShape.RoundedRectangle, colors.Hull, new Vector2(170f, 20f), new Vector2(0f, -16f), 10f);
                Lamps(go, colors.Lamp, 7, 22f, -16f);
                break;
            case SaucerShape.Gyro:
                Shape(go, "Hull", ImageShape.Circle, colors.Hull, new Vector2(76f, 60f), new Vector2(0f, -6f));
                Shape(go, "Dome", ImageShape.Circle, colors.Dome, new Vector2(40f, 34f), new Vector2(0f, 14f));
                Shape(go, "Ring", ImageShape.RoundedRectangle, colors.Trim, new Vector2(160f, 14f), new Vector2(0f, -6f), 7f);
                Shape(go, "Second ring", ImageShape.RoundedRectangle, colors.Lamp, new Vector2(130f, 10f), new Vector2(0f, -24f), 5f);
                break;
            case SaucerShape.Spire:
                Shape(go, "Spire", ImageShape.RoundedRectangle, colors.Trim, new Vector2(12f, 50f), new Vector2(0f, 26f), 6f);
                Shape(go, "Tip", ImageShape.Circle, colors.Lamp, new Vector2(14f, 14f), new Vector2(0f, 50f));
                Shape(go, "Dome", ImageShape.Circle, colors.Dome, new Vector2(44f, 34f), new Vector2(0f, 4f));
                Shape(go, "Upper", ImageShape.RoundedRectangle, colors.Trim, new Vector2(96f, 14f), new Vector2(0f, -12f), 7f);
                Shape(go, "Lower", ImageShape.RoundedRectangle, colors.Hull, new Vector2(140f, 16f), new Vector2(0f, -26f), 8f);
                Lamps(go, colors.Lamp, 5, 26f, -26f);
                break;
            // Every shape without a case of its own gets this classic saucer, so a new SaucerShape
            // value still draws something.
            default:
                Shape(go, "Dome", ImageShape.Circle, colors.Dome, new Vector2(60f, 60f), new Vector2(0f, 14f));
                Shape(go, "Hull", ImageShape.RoundedRectangle, colors.Hull, new Vector2(150f, 34f), new Vector2(0f, -12f), 17f);
                Shape(go, "Trim", ImageShape.RoundedRectangle, colors.Trim, new Vector2(120f, 10f), new Vector2(0f, -26f), 5f);
                Lamps(go, colors.Lamp, 5, 24f, -12f);
                break;
        }
    }

    private static void Lamps(GameObject parent, Color color, int count, float spacing, float y)
    {
        // The row is centred on x = 0: 5 lamps at spacing 24 stand at -48, -24, 0, 24 and 48.
        // Dividing by 2f rather than 2 keeps an even count centred too.
        for (int i = 0; i < count; i++)
            Shape(parent, "Lamp " + i, ImageShape.Circle, color, new Vector2(11f, 11f), new Vector2((i - (count - 1) / 2f) * spacing, y));
    }

    private static void Shape(GameObject parent, string name, ImageShape shape, Color color, Vector2 size, Vector2 at, float corner = 0f)
    {
        var go = parent.CreateChild(name);
        go.RectTransform().Place(new Vector2(0.5f, 0.5f), size, at);
        var image = go.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        // Without a corner, as for the circles, the image keeps the radius it already has.
        if (corner > 0f) image.CornerRadius = corner;
        image.OutlineWidth = 2f;
        image.OutlineColor = Ink;
        image.RaycastTarget = false;
    }

    /// <summary>
    /// The position is measured from the card's top centre, so a negative y moves the label down.
    /// </summary>
    private static Text Label(GameObject parent, string name, string content, Vector2 at, Vector2 size, float fontSize, bool bold)
    {
        var go = parent.CreateChild(name);
        go.RectTransform().Place(new Vector2(0.5f, 1f), size, at);
        var text = InterfaceLabel.Add(go, fontSize, Ink, Color.Clear, content);
        text.Weight = bold ? FontWeight.Bold : FontWeight.Regular;
        return text;
    }

    private static GameObject Sign(GameObject card, string caption)
    {
        var go = card.CreateChild("Chosen sign");
        // The width is read from the card, so the card must be placed first. A card 196 wide gives
        // 172, which leaves 12 on each side.
        go.RectTransform().Place(new Vector2(0.5f, 0f), new Vector2(card.GetComponent<RectTransform>()!.SizeDelta.X - 24f, 46f), new Vector2(0f, 12f));
        var image = go.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 14f;
        image.Color = SignColor;
        image.RaycastTarget = false;
        var label = go.CreateChild("Caption");
        label.RectTransform().Stretch();
        InterfaceLabel.Add(label, 22f, Color.White, Color.Clear, caption);
        return go;
    }

    /// <summary>
    /// With an icon, the caption becomes the price label and is returned in cost; without one, the
    /// caption fills the button and cost is null.
    /// </summary>
    private static GameObject CardButton(GameObject card, string name, string caption, Color color, IconShape? icon, out Text? cost)
    {
        var go = card.CreateChild(name);
        go.RectTransform().Place(new Vector2(0.5f, 0f), new Vector2(card.GetComponent<RectTransform>()!.SizeDelta.X - 24f, 46f), new Vector2(0f, 12f));
        var image = go.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 14f;
        image.Color = color;
        image.RaycastTarget = true;
        // Build fetches a Button from this object and relies on it being there, so this call must
        // leave one.
        AnimatedButtons.Add(go);
        var label = go.CreateChild("Caption");
        cost = null;
        if (icon is { } shape)
        {
            var glyph = go.CreateChild("Icon");
            // The icon covers -41 to -11 and the label beside it -10 to 50, so the two do not
            // overlap.
            glyph.RectTransform().Place(new Vector2(0.5f, 0.5f), new Vector2(30f, 30f), new Vector2(-26f, 0f));
            var picture = glyph.AddComponent<Image>();
            picture.Icon = shape;
            picture.RaycastTarget = false;
            label.RectTransform().Place(new Vector2(0.5f, 0.5f), new Vector2(60f, 40f), new Vector2(20f, 0f));
            cost = InterfaceLabel.Add(label, 24f, Color.White, Color.Clear, caption);
        }
        else
        {
            label.RectTransform().Stretch();
            InterfaceLabel.Add(label, 22f, Color.White, Color.Clear, caption);
        }
        return go;
    }
}
