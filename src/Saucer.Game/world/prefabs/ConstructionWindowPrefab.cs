/*
 * Assembles the construction window as a tree of interface objects in code, with sizes, colours
 * and texts taken mostly from the look. Build makes the canvas, backdrop and window, then stacks
 * title, level panel and plate groups downwards, each top edge computed from the one above.
 * LevelPanel fills the panel through the small helpers (Stars, Bar, Button, Label) and wires the
 * results into a ConstructionUpgradePlate. Nothing is kept between calls: whatever the caller must
 * drive later is returned in Parts.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Icons;
using Saucer.Engine.Interface.Typography;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Progression;
using Saucer.Game.Progression.Prefabs;
using Saucer.Game.Resources;
using Saucer.Game.Resources.Prefabs;
using Saucer.Game.UI;
using Saucer.Game.UI.Prefabs;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>
/// A construction's window on the screen: its title and close button, the level panel (stars now and next, the
/// share of the level's upgrades bought, the next level's price and its buy button) and, below it, one group of
/// upgrade plates per construction level, of which the level upgrader shows the current one.
/// </summary>
public static class ConstructionWindowPrefab
{
    /// <summary>
    /// Space kept at the window's left, right and bottom edges, and added to the close button's
    /// size when the title's width is worked out.
    /// </summary>
    private const float Margin = 24f;

    /// <summary>
    /// Levels follows the order of the level table, so index 0 is the first level.
    /// </summary>
    public sealed record Parts(UpgradeCanvas Canvas, ConstructionUpgradePlate Plate, ConstructionLevelUpgrader.ConstructionLevel[] Levels);

    /// <param name="startValues">What each stat shows before a level's first plate is bought, per level.</param>
    public static Parts Build(GameObject owner, string name, HeadquartersLook look, ConstructionLevelTable table,
        IReadOnlyList<IReadOnlyDictionary<UpgradeType, float>> startValues, UpgradeCanvasStyle plateStyle, WalletStyle wallet)
    {
        // All arguments are checked before the first object is created, so a null one leaves no
        // half-built window under the owner.
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(startValues);
        ArgumentNullException.ThrowIfNull(plateStyle);
        ArgumentNullException.ThrowIfNull(wallet);
        var root = owner.CreateChild(name);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.ScreenSpace;
        canvas.SortOrder = 10;
        // The sizes and offsets below are in units of this 1280 by 720 reference; a match of 0.5
        // weighs width and height equally when scaling to the real screen.
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        var upgradeCanvas = root.AddComponent<UpgradeCanvas>();

        var backdrop = root.CreateChild("Backdrop");
        backdrop.AddComponent<RectTransform>().Stretch();
        var backdropImage = backdrop.AddComponent<Image>();
        backdropImage.Color = look.BackdropColor;
        backdropImage.RaycastTarget = true;

        var window = root.CreateChild("Window");
        window.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), look.WindowSize);
        var back = window.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = 28f;
        back.Color = look.WindowColor;
        back.RaycastTarget = true;

        float titleHeight = look.TitleFontSize * 1.6f;
        var title = Label(window.CreateChild("Title"), look.WindowTitle, look.TitleFontSize, look.TitleColor, HorizontalAlignment.Center);
        // Takes the close button's size plus the margin off both sides, not just the right, so the
        // title stays centred and still clears the button. A 48 unit button narrows it by 2 * (48
        // + 24) = 144.
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(look.WindowSize.X - 2f * (look.CloseSize + Margin), titleHeight), new Vector2(0f, -14f));
        var close = CloseButton(window, look);
        // The cross only calls Disable on the upgrade canvas; nothing built here is destroyed by
        // closing.
        close.AddClickListener(upgradeCanvas.Disable);

        // Distance from the window's top to the panel: the title's offset of 14, its height and a
        // gap of 8. A title font of 40 gives 14 + 64 + 8 = 86. Change the 14 here together with
        // the title's own offset.
        float panelTop = 14f + titleHeight + 8f;
        var plate = LevelPanel(window, look, table.Levels.Count, panelTop, wallet);

        float platesTop = panelTop + look.PanelHeight + 16f;
        // The plates get the height that is left. With panelTop 86, a panel of 200 and a window of
        // 600, platesTop is 302 and the plates are 600 - 302 - 24 = 274 high. The look must leave
        // room, since nothing here clamps the result.
        var platesSize = new Vector2(look.WindowSize.X - 2f * Margin, look.WindowSize.Y - platesTop - Margin);
        var levels = new ConstructionLevelUpgrader.ConstructionLevel[table.Levels.Count];
        for (int i = 0; i < levels.Length; i++)
        {
            var group = window.CreateChild($"Level {i + 1} plates");
            // Each group takes the same rectangle, so the groups lie on top of one another until
            // the levels are shown one at a time.
            group.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), platesSize, new Vector2(0f, -platesTop));
            var level = table.Levels[i];
            // Start values are matched to levels by index, so startValues needs at least as many
            // entries as the table has levels; a shorter list throws here.
            var settings = new UpgradeShopSettings(name, startValues[i], level.Upgrades, plateStyle);
            // The cost is the price of leaving this level, not of reaching it; the table gives the
            // last level an empty array when its content writes none.
            levels[i] = new ConstructionLevelUpgrader.ConstructionLevel(level.Cost, UpgradePlatesPrefab.BuildUpgrades(group.Transform, settings, wallet));
        }
        return new Parts(upgradeCanvas, plate, levels);
    }

    private static ConstructionUpgradePlate LevelPanel(GameObject window, HeadquartersLook look, int levelCount, float top, WalletStyle wallet)
    {
        var panel = window.CreateChild("Level panel");
        float width = look.WindowSize.X - 2f * Margin;
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(width, look.PanelHeight), new Vector2(0f, -top));
        var back = panel.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = 20f;
        back.Color = look.PanelColor;
        back.RaycastTarget = false;

        float pad = 20f;
        // Must equal the row width that Stars computes, as the arrow and the second row are placed
        // from it. Five stars of 40 make 230: the arrow starts at 20 + 230 + 6 = 256, is 48 wide,
        // and the next row follows 6 later at 310.
        float rowWidth = levelCount * (look.StarSize + 6f);
        var now = Stars(panel, "Stars now", look, levelCount, new Vector2(pad, -pad));
        var arrow = Label(panel.CreateChild("Arrow"), "→", look.StarSize, look.ArrowColor, HorizontalAlignment.Center);
        arrow.RectTransform.Place(new Vector2(0f, 1f), new Vector2(48f, look.StarSize), new Vector2(pad + rowWidth + 6f, -pad));
        var next = Stars(panel, "Stars next", look, levelCount, new Vector2(pad + rowWidth + 60f, -pad));

        // Stops the text one pad short of the buy button, which sits pad + 40 in from the right.
        // With a width of 900 and a button of 200 that leaves 900 - 60 - 200 - 40 = 600.
        float textWidth = width - 3f * pad - look.ButtonSize.X - 40f;
        var description = Label(panel.CreateChild("Description"), look.Description, look.DescriptionFontSize, look.DimTextColor, HorizontalAlignment.Left);
        description.RectTransform.Place(new Vector2(0f, 1f), new Vector2(textWidth, look.DescriptionFontSize * 2.8f), new Vector2(pad, -pad - look.StarSize - 12f));
        description.Wrap = true;

        var bar = Bar(panel, look);
        // Bar sets its own inner layout but not its position, so it is placed here, in the panel's
        // lower left corner.
        bar.GameObject.RectTransform().Place(new Vector2(0f, 0f), look.BarSize, new Vector2(pad, pad));

        var entry = wallet.Floating;
        var price = panel.CreateChild("Price");
        // 80 wider than the button, which is itself set 40 further in from the right, so the
        // button lies centred below the price.
        float priceWidth = look.ButtonSize.X + 80f;
        price.AddComponent<RectTransform>().Place(new Vector2(1f, 1f), new Vector2(priceWidth, entry.EntrySize.Y), new Vector2(-pad, -pad));
        var priceUI = ResourcesUIPrefab.BuildRow(price, wallet, entry);
        var priceCaption = Label(panel.CreateChild("Price caption"), look.PriceText, look.DescriptionFontSize, look.DimTextColor, HorizontalAlignment.Right);
        priceCaption.RectTransform.Place(new Vector2(1f, 1f), new Vector2(160f, entry.EntrySize.Y), new Vector2(-pad - priceWidth - 8f, -pad));

        var buyArea = panel.CreateChild("Buy");
        buyArea.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), look.ButtonSize, new Vector2(-pad - 40f, pad));
        // Both faces stretch over the same area and carry the same caption, differing only in
        // colour and name, so swapping one for the other moves nothing.
        var on = Button(buyArea, "OnBuyButton", look.BuyText, look.ButtonOnColor, look);
        var off = Button(buyArea, "OffBuyButton", look.BuyText, look.ButtonOffColor, look);

        var plate = panel.AddComponent<ConstructionUpgradePlate>();
        // The listed objects are those that speak of the next level: arrow, second star row, price
        // and caption. The plate gets the working button itself, but only the object of the off
        // one.
        plate.Configure(priceUI, bar, look.Description, description, now, next, [arrow.GameObject, next.GameObject, price, priceCaption.GameObject], buyArea, on, off.GameObject);
        return plate;
    }

    /// <summary>
    /// Builds one star per level, all in the disabled colour at first; the setter receives the
    /// images in left to right order along with both colours.
    /// </summary>
    private static UIStarsSetter Stars(GameObject panel, string name, HeadquartersLook look, int count, Vector2 topLeft)
    {
        var row = panel.CreateChild(name);
        row.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(count * (look.StarSize + 6f), look.StarSize), topLeft);
        var images = new Image[count];
        for (int i = 0; i < count; i++)
        {
            var star = row.CreateChild($"Star {i + 1}");
            // Each star steps by its size plus a gap of 6, so with stars of 40 the third starts at
            // 2 * 46 = 92.
            star.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(look.StarSize), new Vector2(i * (look.StarSize + 6f), 0f));
            var image = star.AddComponent<Image>();
            image.Icon = IconShape.Star;
            image.Color = look.StarDisableColor;
            image.RaycastTarget = false;
            images[i] = image;
        }
        var stars = row.AddComponent<UIStarsSetter>();
        stars.Configure(look.StarActiveColor, look.StarDisableColor, images);
        return stars;
    }

    private static FillBarUI Bar(GameObject panel, HeadquartersLook look)
    {
        var go = panel.CreateChild("Upgrades bar");
        go.AddComponent<RectTransform>();
        var back = go.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = look.BarSize.Y * 0.5f;
        back.Color = look.BarBackColor;
        back.RaycastTarget = false;
        const float inset = 3f;
        var fillRect = go.CreateChild("Fill").AddComponent<RectTransform>();
        fillRect.SetAnchors(new Vector2(0f, 0.5f));
        // Anchor and pivot both sit at the left middle, so changing the width moves only the right
        // end. The fill starts with no width.
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.AnchoredPosition = new Vector2(inset, 0f);
        fillRect.SizeDelta = new Vector2(0f, look.BarSize.Y - 2f * inset);
        var fill = fillRect.GameObject.AddComponent<Image>();
        fill.Shape = ImageShape.RoundedRectangle;
        fill.CornerRadius = (look.BarSize.Y - 2f * inset) * 0.5f;
        fill.Color = look.BarFillColor;
        fill.RaycastTarget = false;
        var text = Label(go.CreateChild("Text"), "", look.BarFontSize, look.TextColor, HorizontalAlignment.Center);
        text.RectTransform.Stretch();
        var full = Label(go.CreateChild("Full"), "All upgrades bought", look.BarFontSize, look.TextColor, HorizontalAlignment.Center);
        full.RectTransform.Stretch();
        full.GameObject.SetActive(false);
        var bar = go.AddComponent<FillBarUI>();
        // The full width handed over leaves the inset at both ends: a bar of 300 fills up to 294.
        bar.Configure("Upgrades", look.BarSize.X - 2f * inset, fill, text, full);
        return bar;
    }

    /// <summary>
    /// Fills its parent completely, so the caller sets size and place on the parent. No click
    /// listener is added here.
    /// </summary>
    private static Button Button(GameObject parent, string name, string caption, Color color, HeadquartersLook look)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<RectTransform>().Stretch();
        var face = go.AddComponent<Image>();
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = look.ButtonSize.Y * 0.3f;
        face.Color = color;
        var label = Label(go.CreateChild("Label"), caption, look.ButtonFontSize, Color.White, HorizontalAlignment.Center);
        label.RectTransform.Stretch();
        return AnimatedButtons.Add(go);
    }

    private static Button CloseButton(GameObject window, HeadquartersLook look)
    {
        var go = window.CreateChild("Close");
        go.AddComponent<RectTransform>().Place(new Vector2(1f, 1f), new Vector2(look.CloseSize), new Vector2(-14f, -14f));
        var face = go.AddComponent<Image>();
        face.Shape = ImageShape.Circle;
        face.Color = look.CloseColor;
        var glyph = go.CreateChild("Glyph").AddComponent<RectTransform>();
        glyph.Stretch(12f, 12f, 12f, 12f);
        var icon = glyph.GameObject.AddComponent<Image>();
        icon.Icon = IconShape.Cross;
        icon.Color = Color.White;
        // Keeps the cross from catching the pointer in place of the round face beneath it.
        icon.RaycastTarget = false;
        return AnimatedButtons.Add(go);
    }

    private static Text Label(GameObject go, string content, float fontSize, Color color, HorizontalAlignment horizontal)
    {
        // The rectangle is added before the text, and callers then place or stretch it through the
        // returned label.
        go.AddComponent<RectTransform>();
        return InterfaceLabel.Add(go, fontSize, color, new Color(0f, 0f, 0f, 0.5f), content, horizontal: horizontal);
    }
}
