/*
 * Turns a shop's settings into a grid of plate objects and the component that runs them. Build has
 * BuildUpgrades lay out the plates first, then creates the shop object and hands it the finished
 * array. BuildUpgrades works out one plate size for the whole grid and calls BuildPlate per table,
 * which assembles icon, texts, price row and buttons from fixed paddings and the style, then wires
 * them into an UpgradePlateUI. Nothing is kept between calls, so calling again on the same window
 * adds a second set of plates.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Typography;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;
using Saucer.Game.Resources.Prefabs;
using Saucer.Game.UI.Prefabs;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>
/// The one builder of upgrade plates, for every shop: lays one plate per table of the shop (icon, name, level,
/// description, price and buy buttons) inside a window, in the columns its style gives, and makes the shop that
/// drives them under the shop's own name. The window may sit on a screen canvas or on a world-space one.
/// </summary>
public static class UpgradePlatesPrefab
{
    /// <summary>
    /// Lays the plates inside <paramref name="window"/> (below a title band) and makes the shop under
    /// <paramref name="shopParent"/>, which should stay active while the window is closed.
    /// </summary>
    /// <param name="activeCircle">The attention marker of the button that opens the window, if any.</param>
    public static UpgradeSetter Build(World world, Transform window, Transform? shopParent, UpgradeShopSettings shop, WalletStyle walletStyle, GameObject? activeCircle)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Runs before the shop object is created, so a null window, shop or wallet style throws
        // here and leaves no empty shop object behind.
        var upgrades = BuildUpgrades(window, shop, walletStyle);
        var shopObject = world.CreateObject(shop.ShopName, shopParent);
        var upgradeSetter = shopObject.AddComponent<UpgradeSetter>();
        // A null marker is passed on as it is, for a shop whose window has no button to flag.
        upgradeSetter.Configure(upgrades, activeCircle);
        return upgradeSetter;
    }

    /// <summary>
    /// The plates alone, one entry per table, laid inside <paramref name="window"/>: for an owner that hands several
    /// sets to one shop in turn, such as a construction's levels.
    /// </summary>
    public static Upgrade[] BuildUpgrades(Transform window, UpgradeShopSettings shop, WalletStyle walletStyle)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(shop);
        ArgumentNullException.ThrowIfNull(walletStyle);
        var style = shop.Style;
        var tables = shop.Tables;
        // The window's SizeDelta is read once, here, so the window must have its size before the
        // plates are built; a later resize does not lay them out again. Without a RectTransform
        // the style's panel size is used.
        var panelSize = window.GameObject.GetComponent<RectTransform>()?.SizeDelta ?? style.PanelSize;
        // Rounds up, so a part-filled last row still counts: 3 tables in 2 columns give (3 + 1) /
        // 2 = 2 rows. Max keeps the count at 1 for an empty list, so the height below is not
        // divided by zero.
        int rows = Math.Max(1, (tables.Count + style.Columns - 1) / style.Columns);
        // Padding is taken off both sides, the title band only off the height: a 400 by 300 window
        // with padding 10 and title 40 leaves 380 by 240.
        var inner = panelSize - new Vector2(2f * style.Padding, 2f * style.Padding + style.TitleHeight);
        // Only the gaps between plates are subtracted, one fewer than the plates in that
        // direction. With 380 by 240 inside, spacing 10, 2 columns and 2 rows, a plate is (380 -
        // 10) / 2 = 185 wide and (240 - 10) / 2 = 115 high.
        var plateSize = new Vector2((inner.X - (style.Columns - 1) * style.Spacing) / style.Columns, (inner.Y - (rows - 1) * style.Spacing) / rows);

        var upgrades = new Upgrade[tables.Count];
        for (int i = 0; i < tables.Count; i++)
        {
            var table = tables[i];
            // Fills left to right, then down, so table order decides position: with 2 columns,
            // index 3 lands in column 1, row 1.
            int column = i % style.Columns, row = i / style.Columns;
            // Measured from the window's top left corner with y pointing up, hence the negative y.
            // Continuing the numbers above, index 3 sits at x = 10 + 195 = 205 and y = -(10 + 40 +
            // 125) = -175.
            var topLeft = new Vector2(style.Padding + column * (plateSize.X + style.Spacing), -(style.Padding + style.TitleHeight + row * (plateSize.Y + style.Spacing)));
            var plate = BuildPlate(window.GameObject, table, plateSize, topLeft, style, walletStyle);
            // The start value lookup throws on a missing key; the UpgradeShopSettings constructor
            // has already checked that each table's type has one.
            upgrades[i] = new Upgrade(table.UpgradeType, shop.StartValues[table.UpgradeType], plate, table.Upgrades);
        }
        return upgrades;
    }

    /// <summary>
    /// Children are anchored to the plate's corners: icon, name and description at the top left,
    /// level at the top right, price at the bottom left, buy buttons at the bottom right. A new
    /// plate size therefore moves them apart without changing the offsets.
    /// </summary>
    private static UpgradePlateUI BuildPlate(GameObject panel, UpgradeTable table, Vector2 size, Vector2 topLeft, UpgradeCanvasStyle style, WalletStyle walletStyle)
    {
        var go = panel.CreateChild(table.UpgradeType.ToString());
        var rect = go.AddComponent<RectTransform>();
        rect.Place(new Vector2(0f, 1f), size, topLeft);
        var back = go.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = 16f;
        back.Color = style.PlateColor;
        // The backing and icon images are not raycast targets, so they do not take presses; the
        // button faces keep the default.
        back.RaycastTarget = false;

        float pad = 12f;
        var iconBack = go.CreateChild("Icon");
        iconBack.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(style.IconSize, style.IconSize), new Vector2(pad, -pad));
        var circle = iconBack.AddComponent<Image>();
        circle.Shape = ImageShape.Circle;
        circle.Color = style.IconBackColor;
        circle.RaycastTarget = false;
        var iconRect = iconBack.CreateChild("Glyph").AddComponent<RectTransform>();
        iconRect.Stretch(8f, 8f, 8f, 8f);
        var icon = iconRect.GameObject.AddComponent<Image>();
        icon.Icon = style.IconOf(table.UpgradeType);
        icon.Color = style.IconColor;
        icon.RaycastTarget = false;

        float textLeft = pad * 2f + style.IconSize;
        // What remains right of the icon. A plate 300 wide with an icon of 48 gives textLeft 72
        // and 300 - 72 - 12 = 216, split 60/40 between name and level so the two share a line
        // without overlapping.
        float textWidth = size.X - textLeft - pad;
        var name = Label(go.CreateChild("Name"), style.NameOf(table.UpgradeType), style.NameFontSize, style.TextColor, HorizontalAlignment.Left);
        name.RectTransform.Place(new Vector2(0f, 1f), new Vector2(textWidth * 0.6f, style.NameFontSize * 1.4f), new Vector2(textLeft, -pad));
        var level = Label(go.CreateChild("Level"), "", style.LevelFontSize, style.DimTextColor, HorizontalAlignment.Right);
        level.RectTransform.Place(new Vector2(1f, 1f), new Vector2(textWidth * 0.4f, style.NameFontSize * 1.4f), new Vector2(-pad, -pad));
        var description = Label(go.CreateChild("Description"), "", style.DescriptionFontSize, style.DimTextColor, HorizontalAlignment.Left);
        description.RectTransform.Place(new Vector2(0f, 1f), new Vector2(textWidth, style.DescriptionFontSize * 2.6f), new Vector2(textLeft, -pad - style.NameFontSize * 1.5f));
        description.Wrap = true;

        var entry = walletStyle.Floating;
        var price = go.CreateChild("Price");
        // Leaves three pads: before the price, between price and button, and after the button. A
        // plate 300 wide with a button 100 wide gives 300 - 100 - 36 = 164.
        float priceWidth = size.X - style.ButtonSize.X - 3f * pad;
        price.AddComponent<RectTransform>().Place(new Vector2(0f, 0f), new Vector2(priceWidth, entry.EntrySize.Y), new Vector2(pad, pad));
        var priceUI = ResourcesUIPrefab.BuildRow(price, walletStyle, entry);

        // Both buttons and the MAX label fill the same rectangle, so any two shown together
        // overlap. Only the label is hidden here.
        var buttonOn = BuyButton(go, "ButtonOn", style, style.ButtonOnColor, pad);
        var buttonOff = BuyButton(go, "ButtonOff", style, style.ButtonOffColor, pad);
        var max = Label(go.CreateChild("MaxLevel"), "MAX", style.ButtonFontSize, style.MaxColor, HorizontalAlignment.Center);
        max.RectTransform.Place(new Vector2(1f, 0f), style.ButtonSize, new Vector2(-pad, pad));
        max.GameObject.SetActive(false);

        // Added last because Configure takes the finished children; the level and description
        // labels were created empty and are handed over here.
        var plate = go.AddComponent<UpgradePlateUI>();
        plate.Configure(table.Description, buttonOn, buttonOff, priceUI, max.GameObject, level, description);
        plate.ConfigureShortColor(style.ShortColor);
        return plate;
    }

    /// <summary>
    /// The face must exist before AnimatedButtons.Add receives the object.
    /// </summary>
    private static Button BuyButton(GameObject plate, string name, UpgradeCanvasStyle style, Color color, float pad)
    {
        var go = plate.CreateChild(name);
        go.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), style.ButtonSize, new Vector2(-pad, pad));
        var face = go.AddComponent<Image>();
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = style.ButtonSize.Y * 0.3f;
        face.Color = color;
        var label = Label(go.CreateChild("Label"), "Buy", style.ButtonFontSize, Color.White, HorizontalAlignment.Center);
        label.RectTransform.Stretch();
        return AnimatedButtons.Add(go);
    }

    /// <summary>
    /// Adds the RectTransform itself, so callers pass an object without one and then position the
    /// label through the returned text.
    /// </summary>
    internal static Text Label(GameObject go, string content, float fontSize, Color color, HorizontalAlignment horizontal)
    {
        go.AddComponent<RectTransform>();
        return InterfaceLabel.Add(go, fontSize, color, new Color(0f, 0f, 0f, 0.5f), content, horizontal: horizontal);
    }
}
