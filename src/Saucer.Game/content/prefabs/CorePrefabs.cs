/*
 * Registers factories that turn level data into objects, and builds the fill bar in code. Register
 * only stores the factories; each runs when the catalog is asked for its prefab, and returns the
 * new object. Ground, Sun and Marker give bare named objects, while Camera and FillBar read
 * further settings from the data. FillBar is public and returns the component itself, so other
 * builders can use it without the catalog.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Typography;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;
using Saucer.Game.Core;

namespace Saucer.Game.Content.Prefabs;

/// <summary>The start-up pieces: the loader and its screen, the installers, the debugger, cameras and the plain level shapes.</summary>
public static class CorePrefabs
{
    public static void Register(PrefabCatalog catalog, ContentLinks links, ContentFiles files)
    {
        catalog.Register("Camera", (world, data, parent) => Camera(world, data, parent));
        catalog.Register("Ground", (world, data, parent) => world.CreateObject(data.Name, parent));
        catalog.Register("Sun", (world, data, parent) => world.CreateObject(data.Name, parent));
        catalog.Register("Marker", (world, data, parent) => world.CreateObject(data.Name, parent));
        catalog.Register("Debugger", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            // Debugger copies this flag to the world's log switch in OnCreated, so Configure has
            // to come before that call. A missing key counts as false, which turns the log off.
            go.AddComponent<Debugger>().Configure(data.GetBool("isDebbugInRelease", false));
            return go;
        });
        catalog.Register("FillBarUI", (world, data, parent) => FillBar(world, data, parent).GameObject);
    }

    private static GameObject Camera(World world, LevelObject data, Transform? parent)
    {
        var go = world.CreateObject(data.Name, parent);
        var camera = go.AddComponent<Camera>();
        // The component's own values serve as defaults, so a key left out of the level data keeps
        // the camera as it was created. The field of view is bounded by 1 and 179.
        camera.FieldOfView = data.GetFloat("fieldOfView", camera.FieldOfView, 1f, 179f);
        camera.FarClip = data.GetFloat("farClip", camera.FarClip, 1f);
        camera.BackgroundColor = data.GetColor("background", camera.BackgroundColor);
        camera.Depth = data.GetInt("depth", 0);
        return go;
    }

    /// <summary>
    /// A bar with its back, a left-grown fill and two captions: "textName", "maxWidth" (default: the bar's width
    /// less its padding), "padding", "color", "fillColor", "fullText", "fontSize".
    /// </summary>
    public static FillBarUI FillBar(World world, LevelObject data, Transform? parent)
    {
        var back = InterfacePrefabs.Element(world, data, parent);
        var backImage = InterfacePrefabs.Image(back.GameObject, data, ImageShape.RoundedRectangle);
        backImage.CornerRadius = data.GetFloat("cornerRadius", 12f, 0f);
        float padding = data.GetFloat("padding", 4f, 0f);
        float barWidth = back.SizeDelta.X;
        // The default leaves the padding free on both sides: a width of 200 with padding 4 gives
        // 192. A bar narrower than its two paddings gives 0, not a negative width.
        float maxWidth = data.GetFloat("maxWidth", MathF.Max(0f, barWidth - 2f * padding), 0f);

        var fillObject = back.GameObject.CreateChild("Fill");
        var fillRect = fillObject.RectTransform();
        // Both anchors sit on the left edge and span the full height, so the X size is the fill's
        // own width and the Y size is relative to the bar. With padding 4, a bar 40 high gets a
        // fill 32 high. The left pivot keeps that edge in place as the width grows from 0.
        fillRect.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.AnchoredPosition = new Vector2(padding, 0f);
        fillRect.SizeDelta = new Vector2(0f, -2f * padding);
        var fill = fillObject.AddComponent<Image>();
        fill.Shape = ImageShape.RoundedRectangle;
        // Taking off the padding keeps the inner corners parallel to the outer ones: 12 less 4
        // gives 8. Padding larger than the radius gives square corners.
        fill.CornerRadius = MathF.Max(0f, backImage.CornerRadius - padding);
        fill.Color = data.GetColor("fillColor", new Color(0.35f, 0.85f, 0.45f));
        fill.RaycastTarget = false;

        float fontSize = data.GetFloat("fontSize", 22f, 1f);
        var text = Caption(back.GameObject, "Text", "", fontSize);
        var fullText = Caption(back.GameObject, "FullText", data.GetString("fullText", "Full"), fontSize);
        // Both captions stretch over the same area, so only one may show at a time; the full text
        // starts hidden.
        fullText.GameObject.SetActive(false);

        var bar = back.GameObject.AddComponent<FillBarUI>();
        bar.Configure(data.GetString("textName", ""), maxWidth, fill, text, fullText);
        return bar;
    }

    private static Text Caption(GameObject parent, string name, string content, float fontSize)
    {
        var go = parent.CreateChild(name);
        go.RectTransform().Stretch();
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Weight = FontWeight.Bold;
        text.Horizontal = HorizontalAlignment.Center;
        text.Vertical = VerticalAlignment.Middle;
        text.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        return text;
    }
}
