using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Typography;
using Saucer.Game.Content;
using Saucer.Game.UI;

namespace Saucer.Game.Resources.Prefabs;

/// <summary>
/// Builds resource displays: the wallet column in the top-left corner of the HUD, and the entries every other
/// display is made of (an icon and an amount label per kind, in kind order).
/// </summary>
public static class ResourcesUIPrefab
{
    public const string Name = "ResourcesUI";

    /// <summary>The wallet display under <paramref name="parent"/> (a screen-space canvas or a full-screen element).</summary>
    public static ResourcesUI Build(World world, Transform parent, WalletStyle style)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(style);
        using (world.BeginBuild())
        {
            var entry = style.Wallet;
            var root = world.CreateObject(Name, parent);
            var rect = root.AddComponent<RectTransform>();
            float height = Resource.KindCount * entry.EntrySize.Y + (Resource.KindCount - 1) * entry.Spacing;
            var topLeft = new Vector2(0f, 1f);
            rect.Place(topLeft, new Vector2(entry.EntrySize.X, height), new Vector2(style.Margin.X, -style.Margin.Y));
            var display = root.AddComponent<ResourcesUI>();
            display.Configure(BuildEntries(root.Transform, style, entry, vertical: true));
            if (style.StackShown) root.AddComponent<StackedResourceEntries>().Configure(vertical: true, entry.Spacing);
            return display;
        }
    }

    public static ResourcesUI Build(World world, Transform parent) => Build(world, parent, WalletStyle.Load());

    /// <summary>A row of entries side by side on <paramref name="row"/>, packed so only the shown ones take room.</summary>
    public static ResourcesUI BuildRow(GameObject row, WalletStyle style, ResourceEntryStyle entry)
    {
        var display = row.AddComponent<ResourcesUI>();
        display.Configure(BuildEntries(row.Transform, style, entry, vertical: false));
        row.AddComponent<StackedResourceEntries>().Configure(vertical: false, entry.Spacing);
        return display;
    }

    /// <summary>
    /// Ten entries under <paramref name="parent"/>, laid out as a column from the top edge or a centred row (a
    /// stacking layout on the parent may move them later).
    /// </summary>
    public static ResourceUI[] BuildEntries(Transform parent, WalletStyle style, ResourceEntryStyle entry, bool vertical)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(style);
        ArgumentNullException.ThrowIfNull(entry);
        var entries = new ResourceUI[Resource.KindCount];
        var size = entry.EntrySize;
        float rowStart = -(Resource.KindCount * size.X + (Resource.KindCount - 1) * entry.Spacing) * 0.5f;
        for (int i = 0; i < entries.Length; i++)
        {
            var kind = (ResourceType)i;
            var go = parent.GameObject.CreateChild(kind.ToString());
            var rect = go.AddComponent<RectTransform>();
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = size;
            if (vertical)
            {
                rect.SetAnchors(new Vector2(0f, 1f));
                rect.AnchoredPosition = new Vector2(size.X * 0.5f, -(i * (size.Y + entry.Spacing) + size.Y * 0.5f));
            }
            else
            {
                rect.SetAnchors(new Vector2(0.5f, 0.5f));
                rect.AnchoredPosition = new Vector2(rowStart + i * (size.X + entry.Spacing) + size.X * 0.5f, 0f);
            }

            // On a backing the icon sits inside its round end rather than on the edge.
            float inset = 0f;
            if (entry.BackColor is { } backColor)
            {
                inset = MathF.Max(0f, (size.Y - entry.IconSize) * 0.5f) + 4f;
                var back = go.AddComponent<Image>();
                back.Shape = ImageShape.RoundedRectangle;
                back.CornerRadius = size.Y * 0.5f;
                back.Color = backColor;
                back.RaycastTarget = false;
            }

            var iconRect = go.CreateChild("Icon").AddComponent<RectTransform>();
            iconRect.SetAnchors(new Vector2(0f, 0.5f));
            iconRect.Pivot = new Vector2(0f, 0.5f);
            iconRect.SizeDelta = new Vector2(entry.IconSize, entry.IconSize);
            iconRect.AnchoredPosition = new Vector2(inset, 0f);
            var icon = iconRect.GameObject.AddComponent<Image>();
            icon.Icon = ResourceIcons.For(kind);
            icon.Color = style.Tint(kind);
            icon.RaycastTarget = false;

            var labelRect = go.CreateChild("Label").AddComponent<RectTransform>();
            labelRect.Stretch(left: inset + entry.IconSize + entry.LabelGap);
            var label = InterfaceLabel.Add(labelRect.GameObject, entry.FontSize, entry.LabelColor, entry.ShadowColor, "0",
                horizontal: HorizontalAlignment.Left);

            var punch = new PunchScale().Configure(go.Transform, entry.Punch.Duration, entry.Punch.Strength, Vector3.One,
                entry.Punch.Vibrato, entry.Punch.Elasticity);
            var ui = go.AddComponent<ResourceUI>();
            ui.Configure(label, punch);
            // Amounts start at 0, and an entry shows only while its amount is positive.
            go.SetActive(false);
            entries[i] = ui;
        }
        return entries;
    }
}
