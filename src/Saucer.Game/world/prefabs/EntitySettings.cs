/*
 * Turns the entity JSON into a lookup from prefab name to EntitySort, together with two marker
 * styles. Load resolves the path and reads the text, then Parse builds the styles and passes each
 * list entry to ReadSort, which relies on Text, ReadData and Yield for the pieces. The constructor
 * is private and runs last in Parse, so a ContentException on the way leaves no half-filled
 * instance. The internal helpers keep no state and take a "where" text that prefixes their error
 * messages.
 */
using System.Text.Json;
using _Scripts.Runtime.Resource;
using Saucer.Game.Content;
using Saucer.Game.Craft;
using Saucer.Game.Resources;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>Every sort of capturable thing and the lock marker, read from content/entities/entities.json.</summary>
public sealed class EntitySettings
{
    /// <summary>
    /// Serves both as the path to resolve and as the name in Sort's error, so Sort reports this
    /// name even for settings loaded from another path.
    /// </summary>
    public const string File = "entities/entities.json";

    /// <summary>
    /// Filled by Parse before construction and not changed afterwards. Keys compare ordinally, so
    /// "Cow" and "cow" would be two entries.
    /// </summary>
    private readonly Dictionary<string, EntitySort> _sorts;

    private EntitySettings(Dictionary<string, EntitySort> sorts, LockMarkerStyle lockMarker, NotYetCapturableStyle notYetCapturable)
    {
        _sorts = sorts;
        LockMarker = lockMarker;
        NotYetCapturable = notYetCapturable;
    }

    public LockMarkerStyle LockMarker { get; }

    /// <summary>Scenery the beam cannot take yet (houses).</summary>
    public NotYetCapturableStyle NotYetCapturable { get; }

    public IEnumerable<EntitySort> Sorts => _sorts.Values;

    /// <summary>
    /// An unknown name throws instead of returning null, so callers need no null check on the
    /// result.
    /// </summary>
    public EntitySort Sort(string prefab) =>
        _sorts.TryGetValue(prefab, out var sort) ? sort : throw new ContentException($"{File}: no entity \"{prefab}\"");

    public static EntitySettings Load() => Load(ContentPaths.Resolve(File));

    public static EntitySettings Load(string path)
    {
        return Parse(ContentText.Read(path, File), Path.GetFileName(path));
    }

    /// <summary>
    /// Works on text alone, so settings can be built without a file on disk; fileName only labels
    /// error messages.
    /// </summary>
    public static EntitySettings Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var marker = root.Section("lockMarker");
        var lockMarker = new LockMarkerStyle(
            marker.Vector2("canvasSize", 1f),
            marker.Float("referenceDistance", 0f),
            marker.Vector2("startSize", 0f),
            marker.Vector2("endSize", 0f),
            marker.Float("animationDuration", 0f, 10f),
            marker.Vector3("punchRotation"),
            marker.Float("height", 0f, 50f),
            marker.Color("lockColor"),
            marker.Color("textColor"),
            marker.Float("fontSize", 1f, 200f));

        // A missing field and a field of another type fail alike, while an empty list passes and
        // gives settings with no sorts.
        if (!root.Element.TryGetProperty("entities", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new ContentException($"{fileName}: field \"entities\" must be a list");
        var sorts = new Dictionary<string, EntitySort>(StringComparer.Ordinal);
        // Counts from zero for the messages only: a fault in the second entry is reported as
        // "entities #1".
        int index = 0;
        foreach (var item in list.EnumerateArray())
        {
            var sort = ReadSort(item, $"{fileName}: entities #{index}");
            // TryAdd makes a repeated prefab stop the load; assigning through the indexer would
            // let the later entry silently replace the earlier one.
            if (!sorts.TryAdd(sort.Prefab, sort)) throw new ContentException($"{fileName}: entities #{index}: prefab \"{sort.Prefab}\" appears twice");
            index++;
        }
        return new EntitySettings(sorts, lockMarker, NotYetCapturableStyle.Read(root.Section("notYetCapturable")));
    }

    private static EntitySort ReadSort(JsonElement item, string where)
    {
        // This has to come first, because TryGetProperty in the reads below throws its own
        // InvalidOperationException on anything but an object.
        if (item.ValueKind != JsonValueKind.Object) throw new ContentException($"{where}: must be an object");
        var fields = StyleReader.Of(item, where);
        string prefab = Text(item, "prefab", where);
        string kindName = Text(item, "kind", where);
        // TryParse also accepts digits, so a text such as "9999" would parse to a value without a
        // name; IsDefined turns that away. Case must match exactly.
        if (!Enum.TryParse<ResourceEntityType>(kindName, ignoreCase: false, out var kind) || !Enum.IsDefined(kind))
            throw new ContentException($"{where}: field \"kind\" names no entity kind (\"{kindName}\")");
        // Only a literal true counts. A missing field, the text "true" or the number 1 all read as
        // false, without an error.
        bool composite = item.TryGetProperty("composite", out var c) && c.ValueKind == JsonValueKind.True;
        var data = ReadData(item, fields, where);
        return new EntitySort(prefab, kind, composite, data, fields.Float("resetTime", 0f), fields.Bool("canReset"),
            fields.Vector3("collider", 0.01f));
    }

    /// <summary>Health, worth and pull of one capturable thing, from the fields every entity entry shares.</summary>
    internal static ResourceEntityData ReadData(JsonElement item, StyleReader fields, string where) =>
        new ResourceEntityData
        {
            DelayMagnetTime = fields.Float("delayMagnetTime", 0f, 10f),
            HealthData = new HealthData
            {
                Health = fields.Int("health", 1),
                RegenerationDuration = fields.Float("regenerationDuration", 0f, 60f),
                RegenerationDelay = fields.Float("regenerationDelay", 0f, 60f),
            },
            ResourceData = new ResourceData
            {
                Resources = Yield(item, where),
                Experience = fields.Int("experience", 0),
                ResourceWeight = fields.Int("weight", 0),
                ActiveLevelIndex = fields.Int("activeLevel", 0),
                YUIOffset = fields.Float("uiOffset", 0f, 50f),
            },
        };

    /// <summary>
    /// Starts from a fresh storage array and overwrites the slots named in "yield"; kinds left out
    /// keep what NewStorage gave them. The enum's numeric value is the array index, so the two must
    /// stay in step.
    /// </summary>
    internal static Resource[] Yield(JsonElement item, string where)
    {
        if (!item.TryGetProperty("yield", out var yield) || yield.ValueKind != JsonValueKind.Object)
            throw new ContentException($"{where}: field \"yield\" must be an object of resource amounts");
        var storage = Resource.NewStorage();
        foreach (var entry in yield.EnumerateObject())
        {
            if (!Enum.TryParse<ResourceType>(entry.Name, ignoreCase: false, out var type) || !Enum.IsDefined(type))
                throw new ContentException($"{where}: field \"yield\" names no resource kind (\"{entry.Name}\")");
            // The kind is tested first because TryGetInt32 throws on a non-number. It returns
            // false for fractions and for values beyond int, so 2.5 and 3000000000 are refused
            // while 0 passes.
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int amount) || amount < 0)
                throw new ContentException($"{where}: field \"yield.{entry.Name}\" must be a whole number of 0 or more");
            storage[(int)type].ResourceValue = amount;
        }
        return storage;
    }

    /// <summary>
    /// Blank text is refused like a missing field, but accepted text is returned untrimmed, so
    /// surrounding spaces become part of the name.
    /// </summary>
    internal static string Text(JsonElement item, string field, string where) =>
        item.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString())
            ? v.GetString()!
            : throw new ContentException($"{where}: field \"{field}\" must be a name");
}
