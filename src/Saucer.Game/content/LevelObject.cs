/*
 * Wraps one JSON entry of a level and turns its fields into typed values, throwing a
 * ContentException that says where the entry stands. The constructor reads the common fields at
 * once and then builds the children recursively, so a bad pose or a bad child stops the whole
 * load. Other fields stay in the kept JSON and are checked only when a prefab builder asks for
 * them. The readers share one pattern: look the field up, test its JSON kind, then convert, with
 * failures going through Error.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Saucer.Game.Content;

/// <summary>One placed object of a level file, with checked access to its fields.</summary>
public sealed class LevelObject
{
    private readonly JsonElement _json;

    internal LevelObject(string file, int index, JsonElement json, LevelObject? parent)
    {
        File = file;
        Index = index;
        _json = json;
        Parent = parent;
        // This test must come before the first field read, because TryGetProperty throws its own
        // InvalidOperationException on an element that is not an object.
        if (json.ValueKind != JsonValueKind.Object) throw Error("", "must be an object");
        Prefab = RequireString("prefab");
        // Only a missing name falls back to the prefab; an empty text is kept as it is.
        Name = OptionalString("name") ?? Prefab;
        Position = GetVector3("position", Vector3.Zero);
        Rotation = GetVector3("rotation", Vector3.Zero);
        Scale = GetVector3("scale", Vector3.One);
        if (json.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw Error("children", "must be a list");
            int i = 0;
            // Children are built after Name is set, since a child's error message quotes its
            // parent's Name.
            foreach (var child in children.EnumerateArray()) Children.Add(new LevelObject(file, i++, child, this));
        }
    }

    public string File { get; }
    public int Index { get; }
    public LevelObject? Parent { get; }
    public string Prefab { get; }
    public string Name { get; }
    public Vector3 Position { get; }
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; }
    public Vector3 Scale { get; }
    public List<LevelObject> Children { get; } = new();

    public bool Has(string field) => _json.TryGetProperty(field, out _);

    /// <summary>
    /// Can run while the constructor is still working, so it takes the name from the JSON and not
    /// from Name, which may not be set yet. A typical message is: a.json: child #1 of "Barn" "Cow",
    /// field "scale": must be a list of three numbers.
    /// </summary>
    public ContentException Error(string field, string problem)
    {
        string where = Parent is null ? $"object #{Index}" : $"child #{Index} of \"{Parent.Name}\"";
        string name = _json.ValueKind == JsonValueKind.Object && _json.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
            ? $" \"{n.GetString()}\"" : "";
        string fieldPart = field.Length == 0 ? "" : $", field \"{field}\"";
        return new ContentException($"{File}: {where}{name}{fieldPart}: {problem}");
    }

    public string RequireString(string field)
    {
        if (!_json.TryGetProperty(field, out var v)) throw Error(field, "is missing");
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) throw Error(field, "must be a non-empty text");
        return v.GetString()!;
    }

    public string? OptionalString(string field)
    {
        // A field written as null counts as present and fails the text check below; only leaving
        // it out gives null.
        if (!_json.TryGetProperty(field, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String) throw Error(field, "must be a text");
        return v.GetString();
    }

    public string GetString(string field, string defaultValue) => OptionalString(field) ?? defaultValue;

    public float GetFloat(string field, float defaultValue, float min = float.MinValue, float max = float.MaxValue)
    {
        // The default passes through the same range check, so it must lie within min and max.
        if (!_json.TryGetProperty(field, out var v)) return Check(field, defaultValue, min, max);
        if (v.ValueKind != JsonValueKind.Number) throw Error(field, "must be a number");
        return Check(field, v.GetSingle(), min, max);
    }

    public float RequireFloat(string field, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!Has(field)) throw Error(field, "is missing");
        // The 0 is never returned, as the field is known to be present here.
        return GetFloat(field, 0f, min, max);
    }

    public int GetInt(string field, int defaultValue, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!_json.TryGetProperty(field, out var v)) return defaultValue;
        // TryGetInt32 fails on a fraction such as 1.5 and on numbers too large for an int, so both
        // give this error.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int value)) throw Error(field, "must be a whole number");
        if (value < min || value > max) throw Error(field, $"is {value}, outside {min}..{max}");
        return value;
    }

    public bool GetBool(string field, bool defaultValue)
    {
        if (!_json.TryGetProperty(field, out var v)) return defaultValue;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(field, "must be true or false"),
        };
    }

    public Vector3 GetVector3(string field, Vector3 defaultValue)
    {
        if (!_json.TryGetProperty(field, out var v)) return defaultValue;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw Error(field, "must be a list of three numbers");
        Span<float> xyz = stackalloc float[3];
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Error(field, "must be a list of three numbers");
            xyz[i++] = item.GetSingle();
        }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    public T GetEnum<T>(string field, T defaultValue) where T : struct, Enum
    {
        var text = OptionalString(field);
        if (text is null) return defaultValue;
        // Compares exact, case-sensitive names, so a number given as text, which Enum.Parse would
        // accept, is refused.
        foreach (var value in Enum.GetValues<T>())
            if (value.ToString() == text) return value;
        throw Error(field, $"\"{text}\" is not one of {string.Join(", ", Enum.GetNames<T>())}");
    }

    public JsonElement? GetRaw(string field) => _json.TryGetProperty(field, out var v) ? v : null;

    private float Check(string field, float value, float min, float max)
    {
        // NaN compares false with both bounds, so it needs its own test.
        if (float.IsNaN(value) || value < min || value > max)
            throw Error(field, $"is {value.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
        return value;
    }
}
