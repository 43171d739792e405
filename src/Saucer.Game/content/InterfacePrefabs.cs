using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Icons;
using Saucer.Engine.Interface.Typography;
using Saucer.Engine.Mathematics;
using Saucer.Game.UI.Prefabs;

namespace Saucer.Game.Content;

/// <summary>
/// The plain interface pieces a content file may place: "Canvas", "Rect", "Image", "Text" and "Button". Every
/// element reads its layout (see <see cref="InterfaceFields.ApplyLayout"/>), "active", "alpha" (a canvas group)
/// and "animation" (see <see cref="AnimationUIContent"/>).
/// </summary>
public sealed class InterfacePrefabs : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var links = context.Links;
        catalog.Register("Canvas", (world, data, parent) => Canvas(world.CreateObject(data.Name, parent), data, links).GameObject);
        catalog.Register("Rect", (world, data, parent) => Element(world, data, parent, links).GameObject);
        catalog.Register("Image", (world, data, parent) => Image(Element(world, data, parent, links).GameObject, data).GameObject);
        catalog.Register("Text", (world, data, parent) => Text(Element(world, data, parent, links).GameObject, data).GameObject);
        catalog.Register("Button", (world, data, parent) => Button(Element(world, data, parent, links).GameObject, data).GameObject);
    }

    /// <summary>
    /// A canvas: "sortOrder", "referenceResolution", "match" (0 width … 1 height), and "space": "screen" (the
    /// default, covering the screen) or "world". A world canvas is a box of "size" units whose "pivot" (its centre
    /// by default) follows the object's position on the screen, so a plate can hang over a building; it reads
    /// "referenceDistance" (where it has its nominal size; 0 keeps it constant), "minDistanceScale",
    /// "maxDistanceScale" and "screenOffset".
    /// </summary>
    public static Canvas Canvas(GameObject go, LevelObject data, ContentLinks? links = null)
    {
        var rect = go.RectTransform();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = data.GetInt("sortOrder", 0);
        canvas.ReferenceResolution = data.GetVector2("referenceResolution", new Vector2(1280f, 720f));
        canvas.MatchWidthOrHeight = data.GetFloat("match", 0.5f, 0f, 1f);
        canvas.Mode = data.GetString("space", "screen") switch
        {
            "screen" => CanvasMode.ScreenSpace,
            "world" => CanvasMode.WorldSpace,
            var other => throw data.Error("space", $"\"{other}\" is not screen or world"),
        };
        if (canvas.Mode == CanvasMode.WorldSpace)
        {
            rect.SizeDelta = data.GetVector2("size", rect.SizeDelta);
            rect.Pivot = data.GetVector2("pivot", new Vector2(0.5f, 0.5f));
            canvas.ReferenceDistance = data.GetFloat("referenceDistance", 0f, 0f);
            canvas.MinDistanceScale = data.GetFloat("minDistanceScale", canvas.MinDistanceScale, 0f);
            canvas.MaxDistanceScale = data.GetFloat("maxDistanceScale", canvas.MaxDistanceScale, 0f);
            canvas.ScreenOffset = data.GetVector2("screenOffset", Vector2.Zero);
        }
        else
        {
            foreach (var field in WorldOnlyFields)
                if (data.Has(field)) throw data.Error(field, "belongs to a world canvas (\"space\": \"world\")");
        }
        Decorate(go, data, links);
        return canvas;
    }

    // A screen canvas covers the screen, so a size or offset given to one is a slip that would silently do nothing.
    private static readonly string[] WorldOnlyFields = { "size", "pivot", "referenceDistance", "minDistanceScale", "maxDistanceScale", "screenOffset" };

    /// <summary>A laid-out rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Element(World world, LevelObject data, Transform? parent, ContentLinks? links = null)
    {
        var go = world.CreateObject(data.Name, parent);
        var rect = go.RectTransform();
        data.ApplyLayout(rect);
        Decorate(go, data, links);
        return rect;
    }

    /// <summary>"color", "shape", "icon", "cornerRadius", "outline", "outlineColor", "fill", "fillMethod", "raycast".</summary>
    public static Image Image(GameObject go, LevelObject data, ImageShape defaultShape = ImageShape.Rectangle, bool raycastByDefault = false)
    {
        var image = go.AddComponent<Image>();
        image.Color = data.GetColor("color", Color.White);
        image.Shape = data.GetEnum("shape", defaultShape);
        if (data.Has("icon")) image.Icon = data.GetEnum("icon", IconShape.Star);
        image.CornerRadius = data.GetFloat("cornerRadius", image.CornerRadius, 0f);
        image.OutlineWidth = data.GetFloat("outline", 0f, 0f);
        image.OutlineColor = data.GetColor("outlineColor", image.OutlineColor);
        image.FillMethod = data.GetEnum("fillMethod", FillMethod.Horizontal);
        image.FillAmount = data.GetFloat("fill", 1f, 0f, 1f);
        image.RaycastTarget = data.GetBool("raycast", raycastByDefault);
        return image;
    }

    /// <summary>"text", "fontSize", "color", "bold", "align" (left, center, right), "valign" (top, middle, bottom), "wrap", "shadow".</summary>
    public static Text Text(GameObject go, LevelObject data)
    {
        var text = go.AddComponent<Text>();
        text.Content = data.GetString("text", "");
        text.FontSize = data.GetFloat("fontSize", 24f, 1f);
        text.Color = data.GetColor("color", Color.White);
        text.Weight = data.GetBool("bold", false) ? FontWeight.Bold : FontWeight.Regular;
        text.Horizontal = data.GetString("align", "center") switch
        {
            "left" => HorizontalAlignment.Left,
            "center" => HorizontalAlignment.Center,
            "right" => HorizontalAlignment.Right,
            var other => throw data.Error("align", $"\"{other}\" is not left, center or right"),
        };
        text.Vertical = data.GetString("valign", "middle") switch
        {
            "top" => VerticalAlignment.Top,
            "middle" => VerticalAlignment.Middle,
            "bottom" => VerticalAlignment.Bottom,
            var other => throw data.Error("valign", $"\"{other}\" is not top, middle or bottom"),
        };
        text.Wrap = data.GetBool("wrap", false);
        text.ShadowColor = data.GetColor("shadow", Color.Clear);
        return text;
    }

    /// <summary>A pressable image; "label" adds a caption ("labelSize", "labelColor"), "glyph" a centred icon ("glyphColor").</summary>
    public static Button Button(GameObject go, LevelObject data)
    {
        Image(go, data, ImageShape.RoundedRectangle, raycastByDefault: true);
        var button = AnimatedButtons.Add(go);
        button.Interactable = data.GetBool("interactable", true);
        if (data.Has("glyph"))
        {
            var glyph = go.CreateChild("Glyph");
            glyph.RectTransform().Stretch(8f, 8f, 8f, 8f);
            var icon = glyph.AddComponent<Image>();
            icon.Icon = data.GetEnum("glyph", IconShape.Star);
            icon.Color = data.GetColor("glyphColor", Color.White);
            icon.RaycastTarget = false;
        }
        var label = data.OptionalString("label");
        if (label is not null)
        {
            var caption = go.CreateChild("Label");
            caption.RectTransform().Stretch(6f, 4f, 6f, 4f);
            var text = caption.AddComponent<Text>();
            text.Content = label;
            text.FontSize = data.GetFloat("labelSize", 24f, 1f);
            text.Color = data.GetColor("labelColor", Color.White);
            text.Weight = FontWeight.Bold;
            text.Horizontal = HorizontalAlignment.Center;
            text.Vertical = VerticalAlignment.Middle;
        }
        return button;
    }

    /// <summary>
    /// The fields every element shares: "alpha" adds a canvas group, "animation" an interface animation (which
    /// needs the scene's links), "active": false hides it.
    /// </summary>
    public static void Decorate(GameObject go, LevelObject data, ContentLinks? links)
    {
        if (data.Has("alpha")) go.AddComponent<CanvasGroup>().Alpha = data.GetFloat("alpha", 1f, 0f, 1f);
        if (data.Has(AnimationUIContent.Field))
        {
            if (links is null) throw data.Error(AnimationUIContent.Field, "cannot be read here");
            AnimationUIContent.Add(go, data, links);
        }
        if (!data.GetBool("active", true)) go.SetActive(false);
    }
}
