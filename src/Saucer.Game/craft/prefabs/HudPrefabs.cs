/*
 * Registers one factory, which reads the health settings when a display is built, not at
 * registration. It lays out a backing plate, then the heart, fill and caption as its children, and
 * last hands the caption and fill to PlayerHealthUI. Heights, offsets and corner radii follow from
 * the height in "size", while the fill's width comes from the settings alone.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Icons;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;

namespace Saucer.Game.Craft.Prefabs;

/// <summary>The craft's health display: a heart, a bar and its "HP (n/max)" caption ("size", "pos" beside the cargo bar).</summary>
public sealed class HudPrefabs : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var files = context.Files;
        catalog.Register("HealthDisplay", (world, data, parent) =>
        {
            // Checked before any object is created, so a misplaced entry leaves nothing half built
            // in the world.
            if (parent is null) throw data.Error("", "the health display must be placed inside a canvas");
            var settings = files.Loaded(HealthSettings.File, HealthSettings.Load);
            // Overriding "size" does not resize the fill's width, so a custom width must still
            // hold FillWidth plus the heart.
            var size = data.GetVector2("size", new Vector2(settings.FillWidth + 70f, 44f));
            var position = data.GetVector2("pos", Vector2.Zero);

            var go = world.CreateObject(data.Name, parent);
            go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), size, position);
            var back = go.AddComponent<Image>();
            back.Shape = ImageShape.RoundedRectangle;
            back.CornerRadius = size.Y * 0.5f;
            back.Color = data.GetColor("backColor", new Color(0.04f, 0.08f, 0.16f, 0.7f));
            back.RaycastTarget = false;

            var heart = go.CreateChild("Heart");
            heart.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(size.Y + 8f, size.Y + 8f), new Vector2(-6f, 0f));
            var heartImage = heart.AddComponent<Image>();
            heartImage.Icon = IconShape.Heart;
            heartImage.RaycastTarget = false;

            var fillRect = go.CreateChild("Fill").AddComponent<RectTransform>();
            // The height must stay above 16 for the bar to show: at the default 44 the fill is 28
            // high, its corner radius is 14 and its offset is 48.
            fillRect.Place(new Vector2(0f, 0.5f), new Vector2(settings.FillWidth, size.Y - 16f), new Vector2(size.Y + 4f, 0f));
            var fill = fillRect.GameObject.AddComponent<Image>();
            fill.Shape = ImageShape.RoundedRectangle;
            fill.CornerRadius = (size.Y - 16f) * 0.5f;
            fill.Color = data.GetColor("fillColor", Color.FromBytes(232, 38, 58));
            fill.RaycastTarget = false;

            var caption = go.CreateChild("Caption");
            caption.AddComponent<RectTransform>().Stretch(left: size.Y);
            var text = InterfaceLabel.Add(caption, data.GetFloat("fontSize", 20f, 6f, 96f), Color.White, new Color(0f, 0f, 0f, 0.6f),
                autoShrink: false, richText: true);

            // Gets the same width the fill was laid out with, so a full bar and the layout agree.
            go.AddComponent<PlayerHealthUI>().Configure(text, fill, settings.FillWidth, settings.PlayerHealth);
            return go;
        });
    }
}
