/*
 * Assembles two pieces of interface in code: the player's level bar and the floating experience
 * label. Build nests a fill, an experience figure and a badge under one root, then hands those
 * parts to a PlayerLevelUI that drives them from there on. ExperienceLabelTemplate wraps
 * BuildExperienceLabel so that a spawner can make labels on demand. Sizes, colours and timings
 * come mostly from a LevelBarStyle, and the class itself keeps no state.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Templates;
using Saucer.Game.Content;
using Saucer.Game.UI;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>
/// Builds the player's level bar at the top centre of the HUD (a level badge on its left end, the fill and the
/// experience text inside), and the template of the floating experience label.
/// </summary>
public static class LevelBarPrefab
{
    public const string Name = "PlayerLevelUI";
    public const string LabelName = "ExperienceUI";

    /// <summary>The bar under <paramref name="parent"/> (a screen-space canvas or a full-screen element).</summary>
    public static PlayerLevelUI Build(World world, Transform parent, LevelBarStyle style)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(style);
        using (world.BeginBuild())
        {
            var root = world.CreateObject(Name, parent);
            // The anchor is the top centre of the parent and the vertical axis points up, so Top
            // is negated to move the bar down from the edge.
            root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), style.Size, new Vector2(0f, -style.Top));
            var back = root.AddComponent<Image>();
            back.Shape = ImageShape.RoundedRectangle;
            // Half the height as corner radius turns both ends into half circles: a bar 40 high
            // gets a radius of 20.
            back.CornerRadius = style.Size.Y * 0.5f;
            back.Color = style.BackColor;
            back.RaycastTarget = false;

            // Padding is taken off both above and below: a height of 40 with a padding of 4 leaves
            // 32, and the fill's corner radius becomes 16. LevelBarStyle.Parse refuses a padding
            // that would leave nothing, but a style constructed directly is not checked.
            float innerHeight = style.Size.Y - 2f * style.Padding;
            var fillRect = root.CreateChild("Fill").AddComponent<RectTransform>();
            // The fill starts at its minimum width, set in from the left by the padding.
            // PlayerLevelUI gets this rectangle below, together with FillWidth, the width that
            // stands for a full bar: 400 wide with a padding of 4 gives 392.
            fillRect.Place(new Vector2(0f, 0.5f), new Vector2(PlayerLevelUI.MinFillWidth, innerHeight), new Vector2(style.Padding, 0f));
            var fill = fillRect.GameObject.AddComponent<Image>();
            fill.Shape = ImageShape.RoundedRectangle;
            fill.CornerRadius = innerHeight * 0.5f;
            fill.Color = style.FillColor;
            fill.RaycastTarget = false;

            var levelFill = Label(root.CreateChild("LevelFill"), style, style.FontSize);
            // Only the left side is inset, which moves the middle of the text area away from the
            // badge: a badge of 60 gives an inset of 30 and shifts the middle 15 to the right.
            levelFill.RectTransform.Stretch(left: style.BadgeSize * 0.5f);

            var badge = root.CreateChild("Badge");
            var badgeRect = badge.AddComponent<RectTransform>();
            badgeRect.Place(new Vector2(0f, 0.5f), new Vector2(style.BadgeSize, style.BadgeSize));
            var badgeImage = badge.AddComponent<Image>();
            badgeImage.Shape = ImageShape.Circle;
            badgeImage.Color = style.BadgeColor;
            badgeImage.RaycastTarget = false;
            var level = Label(badge.CreateChild("Level"), style, style.LevelFontSize);
            level.RectTransform.Stretch();

            var ui = root.AddComponent<PlayerLevelUI>();
            ui.Configure(style.FillWidth, level, levelFill, fillRect);
            // The punch acts on the badge's transform, so the level number, being its child,
            // scales along with it. The zero in Z keeps the scaling to the plane of the interface.
            var punch = new PunchScale().Configure(badgeRect.Transform, style.LevelUp.PunchDuration, new Vector3(style.LevelUp.Punch, style.LevelUp.Punch, 0f));
            ui.ConfigureLevelUp(punch, style.LevelUp.SweepDuration);
            // This second punch acts on the experience figure alone, so a change in the count
            // leaves the bar and the badge still.
            ui.ConfigureCountPunch(new PunchScale().Configure(levelFill.Transform, style.CountPunchDuration,
                new Vector3(style.CountPunch, style.CountPunch, 0f), vibrato: 6, elasticity: 0.5f));
            return ui;
        }
    }

    /// <summary>
    /// Reads and parses the style file on each call; callers that already hold a style should pass
    /// it to the other overload.
    /// </summary>
    public static PlayerLevelUI Build(World world, Transform parent) => Build(world, parent, LevelBarStyle.Load());

    /// <summary>A floating label: a world-space canvas whose text grows from the point where experience was earned.</summary>
    public static Template ExperienceLabelTemplate(LevelBarStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        // Nothing is built here: the template keeps a delegate that holds the style and builds a
        // label in whichever world it is given. The null check above therefore reports a missing
        // style now rather than at the first label.
        return new Template(LabelName, world => BuildExperienceLabel(world, style).GameObject);
    }

    public static ExperienceUI BuildExperienceLabel(World world, LevelBarStyle style)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(style);
        var look = style.ExperienceLabel;
        using (world.BeginBuild())
        {
            var root = world.CreateObject(LabelName);
            var rootRect = root.AddComponent<RectTransform>();
            rootRect.SizeDelta = look.CanvasSize;
            // With the pivot at the bottom centre, the canvas extends upward from the point where
            // the label is placed instead of being centred on it.
            rootRect.Pivot = new Vector2(0.5f, 0f);
            var canvas = root.AddComponent<Canvas>();
            canvas.Mode = CanvasMode.WorldSpace;
            canvas.ReferenceDistance = look.ReferenceDistance;

            var labelRect = root.CreateChild("Label").AddComponent<RectTransform>();
            labelRect.Place(new Vector2(0.5f, 0.5f), look.StartSize);
            // The text shrinks to follow its rectangle as the label grows and shrinks.
            var text = InterfaceLabel.Add(labelRect.GameObject, look.FontSize, look.Color, look.ShadowColor);

            var ui = root.AddComponent<ExperienceUI>();
            // The rectangle was placed at StartSize above, and the same value is passed here so
            // that the growth toward EndSize begins from what is already shown.
            ui.Configure(labelRect, text, look.StartSize, look.EndSize, look.SizeDuration, look.ActiveTime);
            ui.ConfigureRise(canvas, look.RiseSpeed);
            return ui;
        }
    }

    /// <summary>
    /// Adds the RectTransform before the text, since the callers go on to stretch the label through
    /// the text's RectTransform. The text reads "0" until PlayerLevelUI writes a real figure.
    /// </summary>
    private static Text Label(GameObject go, LevelBarStyle style, float fontSize)
    {
        go.AddComponent<RectTransform>();
        return InterfaceLabel.Add(go, fontSize, style.TextColor, style.ShadowColor, "0");
    }
}
