/*
 * Turns a JSON list of colour texts into an array, all or nothing: the first bad entry throws, and
 * an absent field returns the caller's own default array.
 */
using System.Text.Json;
using Saucer.Engine.Mathematics;

namespace Saucer.Game.Content;

/// <summary>Reads a list of colours from a content object, for scenery that picks among a few shades.</summary>
public static class ColorListFields
{
    public static Color[] GetColors(this LevelObject data, string field, Color[] defaultValue)
    {
        ArgumentNullException.ThrowIfNull(data);
        var raw = data.GetRaw(field);
        if (raw is null) return defaultValue;
        var list = raw.Value;
        // An empty list is refused too, so a list that was read has at least one colour to pick.
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0) throw data.Error(field, "must be a list of colours");
        var colors = new Color[list.GetArrayLength()];
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            string? text = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            // The message counts from one: a bad entry at index 1 is item 2.
            if (text is null || !Color.TryParse(text, out colors[i]))
                throw data.Error(field, $"item {i + 1} is not a colour (#RRGGBB, #RRGGBBAA or a name)");
            i++;
        }
        return colors;
    }
}
