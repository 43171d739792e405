/*
 * Assembles the floating display as one object tree: a world-space canvas at the root, a health
 * bar under it and a row of resource entries. Both Template overloads end in Build, which takes
 * every size and colour from a WalletStyle and returns the ResourceUnitUIs on the root. Build
 * wires from the inside out: the row's display goes to a presenter, the presenter to the holder,
 * and the holder with the health bar to the unit. The whole tree is made inside one BeginBuild
 * scope.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;
using Saucer.Engine.Templates;

namespace Saucer.Game.Resources.Prefabs;

/// <summary>
/// The display that floats above a capturable thing: a world-space canvas with the health bar on top and the
/// thing's yield in a centred row below, shown through its own <see cref="MagnetableResources"/>.
/// </summary>
public static class ResourceUnitUIsPrefab
{
    public const string Name = "ResourceUnitUIs";

    public static Template Template(WalletStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        // Nothing is built here: the lambda keeps this style and uses it whenever the template is
        // run with a world, so a null style is refused now rather than at that later point.
        return new Template(Name, world => Build(world, style).GameObject);
    }

    public static Template Template() => Template(WalletStyle.Load());

    public static ResourceUnitUIs Build(World world, WalletStyle style)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(style);
        using (world.BeginBuild())
        {
            var root = world.CreateObject(Name);
            var rootRect = root.AddComponent<RectTransform>();
            rootRect.SizeDelta = style.FloatingCanvasSize;
            // The bottom edge sits on the point above the thing, so the display grows upward from it.
            rootRect.Pivot = new Vector2(0.5f, 0f);
            var canvas = root.AddComponent<Canvas>();
            canvas.Mode = CanvasMode.WorldSpace;
            canvas.ReferenceDistance = style.FloatingReferenceDistance;
            canvas.MinDistanceScale = style.FloatingMinDistanceScale;
            // Under the heads-up display, so message plates are never covered by a thing's bar.
            canvas.SortOrder = -1;

            var healthUI = BuildHealthBar(root, style.HealthBar);

            var row = root.CreateChild("Resources");
            var entry = style.Floating;
            row.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(style.FloatingCanvasSize.X, entry.EntrySize.Y));
            // The row's entries start inactive at amount 0, so a fresh display has a health bar
            // but no visible yield.
            var display = ResourcesUIPrefab.BuildRow(row, style, entry);

            var presenter = root.AddComponent<ResourcePresenter>();
            presenter.Configure(display);
            var holder = root.AddComponent<MagnetableResources>();
            holder.Configure(presenter);

            var unit = root.AddComponent<ResourceUnitUIs>();
            unit.Configure(healthUI, holder);
            return unit;
        }
    }

    private static HealthUI BuildHealthBar(GameObject root, HealthBarStyle style)
    {
        var bar = root.CreateChild("HealthBar");
        bar.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), style.Size);
        var back = bar.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        // Half the height as radius makes the ends full half circles.
        back.CornerRadius = style.Size.Y * 0.5f;
        back.Color = style.BackColor;
        back.RaycastTarget = false;

        var fillRect = bar.CreateChild("Fill").AddComponent<RectTransform>();
        // Anchored at the left middle and shifted right by the padding. A 100 by 20 bar with
        // padding 2 gets a 96 by 16 fill starting 2 in, with a corner radius of 8.
        fillRect.Place(new Vector2(0f, 0.5f), new Vector2(style.FillWidth, style.Size.Y - 2f * style.Padding), new Vector2(style.Padding, 0f));
        var fill = fillRect.GameObject.AddComponent<Image>();
        fill.Shape = ImageShape.RoundedRectangle;
        fill.CornerRadius = (style.Size.Y - 2f * style.Padding) * 0.5f;
        fill.Color = style.FillColor;
        fill.RaycastTarget = false;

        var textRect = bar.CreateChild("Text").AddComponent<RectTransform>();
        textRect.Stretch();
        var text = InterfaceLabel.Add(textRect.GameObject, style.FontSize, style.TextColor, Color.Clear, "100%", autoShrink: false);

        var healthUI = root.AddComponent<HealthUI>();
        // FillWidth is the width at full health, matching the size the fill was just given; keep
        // the two equal.
        healthUI.Configure(text, fill, bar, style.FillWidth);
        return healthUI;
    }
}
