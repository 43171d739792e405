using System.Globalization;
using System.Text.Json;

namespace Saucer.Engine.Storage;

/// <summary>
/// The file a player moves progress with: every entry with its key, type and value, as JSON. Reading checks every
/// entry before any is used, so a file that is wrong anywhere is refused whole, naming its first bad entry.
/// </summary>
public static class StoreTransfer
{
    public const string FormatName = "saucer-store";
    public const int FormatVersion = 1;

    /// <summary>Writes the entries; floats that are not finite have no JSON form and are left out, and returned.</summary>
    public static IReadOnlyList<string> Write(IEnumerable<StoreEntry> entries, Stream output)
    {
        var skipped = new List<string>();
        using var json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber(FormatName, FormatVersion);
        json.WriteStartArray("entries");
        foreach (var entry in entries)
        {
            if (entry.Type == StoreValueType.Float && !float.IsFinite(entry.FloatValue))
            {
                skipped.Add(entry.Key);
                continue;
            }
            json.WriteStartObject();
            json.WriteString("key", entry.Key);
            json.WriteString("type", TypeName(entry.Type));
            switch (entry.Type)
            {
                case StoreValueType.Int: json.WriteNumber("value", entry.IntValue); break;
                case StoreValueType.Float: json.WriteNumber("value", entry.FloatValue); break;
                default: json.WriteString("value", entry.StringValue ?? ""); break;
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
        return skipped;
    }

    /// <summary>
    /// Reads and checks every entry: known type, a value that is of that type (ints in 32 bits, floats finite in
    /// 32 bits), a key that is not empty and not repeated, and whatever <paramref name="check"/> adds (it returns
    /// why an entry is wrong, or null).
    /// </summary>
    /// <exception cref="InvalidDataException">The file is not a store file, or an entry is wrong; the message names the first.</exception>
    public static IReadOnlyList<StoreEntry> Read(Stream input, Func<StoreEntry, string?>? check = null)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(input);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"the file is not JSON ({e.Message})", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty(FormatName, out var version) || version.ValueKind != JsonValueKind.Number)
                throw new InvalidDataException($"the file is not a store export (it has no \"{FormatName}\" version)");
            if (!version.TryGetInt32(out int number) || number != FormatVersion)
                throw new InvalidDataException($"the file is a store export of version {version.GetRawText()}, and only version {FormatVersion} can be read");
            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException("the file has no list of \"entries\"");

            var entries = new List<StoreEntry>();
            var keys = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (var item in list.EnumerateArray())
            {
                index++;
                var entry = ReadEntry(item, index);
                string where = $"entry {index.ToString(CultureInfo.InvariantCulture)} ('{entry.Key}')";
                if (!keys.Add(entry.Key)) throw new InvalidDataException($"{where}: the key appears twice");
                if (check?.Invoke(entry) is string problem) throw new InvalidDataException($"{where}: {problem}");
                entries.Add(entry);
            }
            return entries;
        }
    }

    public static string TypeName(StoreValueType type) => type switch
    {
        StoreValueType.Int => "int",
        StoreValueType.Float => "float",
        _ => "string",
    };

    private static StoreEntry ReadEntry(JsonElement item, int index)
    {
        string at = $"entry {index.ToString(CultureInfo.InvariantCulture)}";
        if (item.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{at}: not an object with a key, a type and a value");
        foreach (var property in item.EnumerateObject())
            if (property.Name is not ("key" or "type" or "value"))
                throw new InvalidDataException($"{at}: unknown field \"{property.Name}\"");
        if (!item.TryGetProperty("key", out var keyElement) || keyElement.ValueKind != JsonValueKind.String || keyElement.GetString() is not { Length: > 0 } key)
            throw new InvalidDataException($"{at}: the key must be a text that is not empty");
        at += $" ('{key}')";
        if (!item.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
            throw new InvalidDataException($"{at}: the type must be \"int\", \"float\" or \"string\"");
        if (!item.TryGetProperty("value", out var value)) throw new InvalidDataException($"{at}: there is no value");
        switch (typeElement.GetString())
        {
            case "int":
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i)) return new StoreEntry(key, StoreValueType.Int, i, 0f, null);
                throw new InvalidDataException($"{at}: {value.GetRawText()} is not a whole number from {int.MinValue} to {int.MaxValue}");
            case "float":
                if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d) && float.IsFinite((float)d))
                    return new StoreEntry(key, StoreValueType.Float, 0, (float)d, null);
                throw new InvalidDataException($"{at}: {value.GetRawText()} is not a finite 32-bit number");
            case "string":
                if (value.ValueKind == JsonValueKind.String) return new StoreEntry(key, StoreValueType.String, 0, 0f, value.GetString());
                throw new InvalidDataException($"{at}: {value.GetRawText()} is not a text");
            default:
                throw new InvalidDataException($"{at}: the type must be \"int\", \"float\" or \"string\", not {typeElement.GetRawText()}");
        }
    }
}
