/*
 * Turns the JSON fields of a content object into vectors, colours and rectangle settings. A
 * missing field takes the caller's default, while a value of the wrong form raises an error tied
 * to its field. ApplyLayout is built on the other readers, and both GetVector2 and GetAnchor leave
 * the checking of a number pair to ToVector2.
 */
using System.Numerics;
using System.Text.Json;
using Saucer.Engine.Interface;
using Saucer.Engine.Mathematics;

namespace Saucer.Game.Content;

/// <summary>Reads the interface fields of a content object: two-number vectors, colours and the rectangle layout.</summary>
public static class InterfaceFields
{
    public static Vector2 GetVector2(this LevelObject data, string field, Vector2 defaultValue)
    {
        var raw = data.GetRaw(field);
        if (raw is null) return defaultValue;
        return ToVector2(data, field, raw.Value);
    }

    /// <summary>
    /// Only a null text gives the default; a misspelt colour is an error, so it cannot pass
    /// unnoticed as the default.
    /// </summary>
    public static Color GetColor(this LevelObject data, string field, Color defaultValue)
    {
        var text = data.OptionalString(field);
        if (text is null) return defaultValue;
        return Color.TryParse(text, out var color) ? color : throw data.Error(field, $"\"{text}\" is not a colour (#RRGGBB, #RRGGBBAA or a name)");
    }

    /// <summary>
    /// Places a rectangle: "stretch" (true, or margins [left, bottom, right, top]) fills the parent; otherwise
    /// "anchor" (a point or a name such as "top-left") with "size" and "pos", or "anchorMin"/"anchorMax" for a span.
    /// "pivot" defaults to the anchor point.
    /// </summary>
    public static void ApplyLayout(this LevelObject data, RectTransform rect)
    {
        // Read first because it is the fallback for the pivot and for either end of a span. With
        // "anchor": "top-left" and no "pivot", both become (0, 1).
        var anchor = GetAnchor(data, "anchor", new Vector2(0.5f, 0.5f));
        var pivot = data.GetVector2("pivot", anchor);
        rect.Pivot = pivot;
        // Once "stretch" is present it decides the layout: the pivot still applies, but "size",
        // "pos" and the span fields are not read. Writing false does not switch it off, since
        // Margins accepts only true or a list.
        var stretch = data.GetRaw("stretch");
        if (stretch is not null)
        {
            var m = Margins(data, stretch.Value);
            rect.Stretch(m.X, m.Y, m.Z, m.W);
            return;
        }
        // One end is enough, as the other falls back to the anchor: "anchorMin": [0, 0] alone,
        // with the default anchor, spans (0, 0) to (0.5, 0.5).
        if (data.Has("anchorMin") || data.Has("anchorMax"))
            rect.SetAnchors(data.GetVector2("anchorMin", anchor), data.GetVector2("anchorMax", anchor));
        else rect.SetAnchors(anchor);
        // Without "size" the rectangle keeps the size it already has, whereas a missing "pos"
        // resets the position to zero.
        rect.SizeDelta = data.GetVector2("size", rect.SizeDelta);
        rect.AnchoredPosition = data.GetVector2("pos", Vector2.Zero);
    }

    /// <summary>
    /// A string must match one of the names exactly, so "Top" is refused; anything else must be a
    /// number pair. Y runs from 0 at the bottom to 1 at the top.
    /// </summary>
    public static Vector2 GetAnchor(this LevelObject data, string field, Vector2 defaultValue)
    {
        var raw = data.GetRaw(field);
        if (raw is null) return defaultValue;
        if (raw.Value.ValueKind != JsonValueKind.String) return ToVector2(data, field, raw.Value);
        return raw.Value.GetString() switch
        {
            "bottom-left" => new Vector2(0f, 0f),
            "bottom" => new Vector2(0.5f, 0f),
            "bottom-right" => new Vector2(1f, 0f),
            "left" => new Vector2(0f, 0.5f),
            "center" => new Vector2(0.5f, 0.5f),
            "right" => new Vector2(1f, 0.5f),
            "top-left" => new Vector2(0f, 1f),
            "top" => new Vector2(0.5f, 1f),
            "top-right" => new Vector2(1f, 1f),
            var other => throw data.Error(field, $"\"{other}\" is not an anchor (a point [x, y] or top-left, top, top-right, left, center, right, bottom-left, bottom, bottom-right)"),
        };
    }

    private static Vector4 Margins(LevelObject data, JsonElement raw)
    {
        if (raw.ValueKind == JsonValueKind.True) return Vector4.Zero;
        if (raw.ValueKind != JsonValueKind.Array || raw.GetArrayLength() != 4)
            throw data.Error("stretch", "must be true or four margins [left, bottom, right, top]");
        // The length was checked above, so the index stays within the four slots. [10, 20, 30, 40]
        // becomes X 10 (left), Y 20 (bottom), Z 30 (right), W 40 (top), the order ApplyLayout
        // passes to Stretch.
        Span<float> m = stackalloc float[4];
        int i = 0;
        foreach (var item in raw.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw data.Error("stretch", "must be true or four margins [left, bottom, right, top]");
            m[i++] = item.GetSingle();
        }
        return new Vector4(m[0], m[1], m[2], m[3]);
    }

    internal static Vector2 ToVector2(LevelObject data, string field, JsonElement raw)
    {
        // Exactly two items are required before enumerating, so both MoveNext calls below land on
        // an element.
        if (raw.ValueKind != JsonValueKind.Array || raw.GetArrayLength() != 2) throw data.Error(field, "must be a list of two numbers");
        var e = raw.EnumerateArray();
        e.MoveNext();
        var x = e.Current;
        e.MoveNext();
        var y = e.Current;
        if (x.ValueKind != JsonValueKind.Number || y.ValueKind != JsonValueKind.Number) throw data.Error(field, "must be a list of two numbers");
        return new Vector2(x.GetSingle(), y.GetSingle());
    }
}
