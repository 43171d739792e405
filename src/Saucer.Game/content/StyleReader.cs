/*
 * Reads required, typed values from a JSON object and reports a bad one by file and full path.
 * Parse starts from text and Of from an element already parsed; Section and Items then hand out
 * new readers that carry the longer path, so nested code can report errors without knowing where
 * it sits. The typed reads fetch their field through Require, test its JSON kind and convert it,
 * and floats also pass CheckRange. There are no defaults: a caller with an optional field asks Has
 * first. The struct holds no changing state.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Saucer.Engine.Mathematics;

namespace Saucer.Game.Content;

/// <summary>Checked reads of a style section of a content file; errors name the file and the field's path.</summary>
public readonly struct StyleReader
{
    private readonly JsonElement _json;

    private StyleReader(string file, string path, JsonElement json)
    {
        File = file;
        Path = path;
        _json = json;
    }

    /// <summary>A reader over an object already parsed, such as one entry of a list; errors name <paramref name="fileName"/>.</summary>
    public static StyleReader Of(JsonElement json, string fileName) => new(fileName, "", json);

    /// <summary>The section itself, for entries the checked reads do not cover.</summary>
    public JsonElement Element => _json;

    public string File { get; }
    public string Path { get; }

    public static StyleReader Parse(string json, string fileName)
    {
        var root = ContentJson.Parse(json, fileName);
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{fileName}: must be a JSON object");
        return new StyleReader(fileName, "", root);
    }

    /// <summary>
    /// Takes the bare field name, because Join puts this reader's path in front of it.
    /// </summary>
    public ContentException Error(string field, string problem) =>
        new($"{File}: field \"{Join(field)}\" {problem}");

    public StyleReader Section(string field)
    {
        var v = Require(field);
        if (v.ValueKind != JsonValueKind.Object) throw Error(field, "must be an object");
        // Paths grow by one step per section: "hud", then "bar", then the field "width" is
        // reported as "hud.bar.width".
        return new StyleReader(File, Join(field), v);
    }

    public bool Has(string field) => _json.TryGetProperty(field, out _);

    public string String(string field)
    {
        var v = Require(field);
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) throw Error(field, "must be a non-empty text");
        return v.GetString()!;
    }

    /// <summary>The objects of a list field, each reading with its place in the path ("notes[2].volume").</summary>
    public IReadOnlyList<StyleReader> Items(string field)
    {
        var v = Require(field);
        if (v.ValueKind != JsonValueKind.Array) throw Error(field, "must be a list");
        var items = new List<StyleReader>(v.GetArrayLength());
        foreach (var item in v.EnumerateArray())
        {
            // Count is read before the item is added, so it equals the item's zero-based place in
            // the list.
            string path = $"{Join(field)}[{items.Count}]";
            // Throws directly because path is already joined; Error would put this reader's own
            // path in front a second time.
            if (item.ValueKind != JsonValueKind.Object) throw new ContentException($"{File}: field \"{path}\" must be an object");
            items.Add(new StyleReader(File, path, item));
        }
        return items;
    }

    public float Float(string field, float min = float.MinValue, float max = float.MaxValue)
    {
        var v = Require(field);
        if (v.ValueKind != JsonValueKind.Number) throw Error(field, "must be a number");
        return CheckRange(field, v.GetSingle(), min, max);
    }

    public int Int(string field, int min = int.MinValue, int max = int.MaxValue)
    {
        var v = Require(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int value)) throw Error(field, "must be a whole number");
        if (value < min || value > max) throw Error(field, $"is {value}, outside {min}..{max}");
        return value;
    }

    public bool Bool(string field) => Require(field).ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(field, "must be true or false"),
    };

    public Vector2 Vector2(string field, float min = float.MinValue)
    {
        Span<float> v = stackalloc float[2];
        // The length of the span tells Numbers how many entries the list must have; min holds for
        // each component.
        Numbers(field, v, min);
        return new Vector2(v[0], v[1]);
    }

    public Vector3 Vector3(string field, float min = float.MinValue)
    {
        Span<float> v = stackalloc float[3];
        Numbers(field, v, min);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>A colour written as "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Color(string field)
    {
        var v = Require(field);
        // The type is written with its full name because inside this struct the plain name Color
        // means this method.
        if (v.ValueKind != JsonValueKind.String || !Saucer.Engine.Mathematics.Color.TryParse(v.GetString(), out var color))
            throw Error(field, "must be a colour such as \"#FFCC00\" or \"#FFCC0080\"");
        return color;
    }

    private void Numbers(string field, Span<float> into, float min)
    {
        var v = Require(field);
        // An exact length match keeps the index below within the span.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != into.Length)
            throw Error(field, $"must be a list of {into.Length} numbers");
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Error(field, $"must be a list of {into.Length} numbers");
            into[i++] = CheckRange(field, item.GetSingle(), min, float.MaxValue);
        }
    }

    private JsonElement Require(string field)
    {
        // The element must be an object, or TryGetProperty itself throws. A field set to null is
        // found here and is then refused by the caller's kind check.
        if (!_json.TryGetProperty(field, out var v)) throw Error(field, "is missing");
        return v;
    }

    private float CheckRange(string field, float value, float min, float max)
    {
        // Infinity is tested apart from the bounds, so it is refused even if a caller passes an
        // infinite limit. NaN needs its own test too, as it fails no comparison with min or max.
        if (float.IsNaN(value) || float.IsInfinity(value) || value < min || value > max)
            throw Error(field, $"is {value.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
        return value;
    }

    /// <summary>
    /// At the root the path is empty, and the field stands alone without a leading dot.
    /// </summary>
    private string Join(string field) => Path.Length == 0 ? field : Path + "." + field;
}
