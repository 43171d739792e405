/*
 * Loads the sorts of walking people into a dictionary keyed by their name in the content file.
 * Load reads the text and Parse goes through the "people" section, passing each entry to Read,
 * which builds one HumanSort with the help of Fill and Colors. Errors carry the file and the
 * person's name. A sort that has a "damage" field gets soldier data, and the others get plain
 * human data.
 */
using System.Text.Json;
using Saucer.Game.Actors.Army;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Content;
using Saucer.Game.Craft;
using Saucer.Game.Resources;

namespace Saucer.Game.Actors.Prefabs;

/// <summary>Every sort of walking person, read from content/actors/people.json.</summary>
public sealed class PeopleSettings
{
    public const string File = "actors/people.json";

    private readonly Dictionary<string, HumanSort> _sorts;

    private PeopleSettings(Dictionary<string, HumanSort> sorts) => _sorts = sorts;

    public IEnumerable<HumanSort> Sorts => _sorts.Values;

    /// <summary>
    /// When the name is unknown the result is false and the sort is null in spite of its type, so
    /// check the result before using it.
    /// </summary>
    public bool TryGet(string name, out HumanSort sort) => _sorts.TryGetValue(name, out sort!);

    public static PeopleSettings Load(string path) => Parse(ContentText.Read(path, File), Path.GetFileName(path));

    public static PeopleSettings Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var people = root.Section("people");
        // Names are compared exactly, so "Farmer" and "farmer" are two different sorts.
        var sorts = new Dictionary<string, HumanSort>(StringComparer.Ordinal);
        foreach (var entry in people.Element.EnumerateObject())
        {
            string where = $"{fileName}: people.{entry.Name}";
            if (entry.Value.ValueKind != JsonValueKind.Object) throw new ContentException($"{where}: must be an object");
            // Add, unlike the indexer, throws when a name is already present, so a repeated sort
            // cannot quietly replace the first.
            sorts.Add(entry.Name, Read(entry.Name, entry.Value, where));
        }
        // An empty section is an error, so a loaded instance has at least one sort.
        if (sorts.Count == 0) throw new ContentException($"{fileName}: field \"people\" lists no sort of person");
        return new PeopleSettings(sorts);
    }

    /// <summary>
    /// The presence of "damage" alone picks the data type. An entry that gives "attackColdown" but
    /// no "damage" becomes a plain HumanData, and its combat fields are not read.
    /// </summary>
    private static HumanSort Read(string name, JsonElement item, string where)
    {
        var fields = StyleReader.Of(item, where);
        // A sort with combat numbers is a soldier's.
        var data = item.TryGetProperty("damage", out _)
            ? new SolderData
            {
                Damage = fields.Int("damage", 0, 1000),
                StartAttackColdown = fields.Float("startAttackColdown", 0f, 60f),
                AttackColdown = fields.Float("attackColdown", 0.05f, 60f),
                CloseDistance = fields.Float("closeDistance", 0f, 200f),
            }
            : new HumanData();
        Fill(data, item, fields, where);
        return new HumanSort(name, data, fields.Vector3("collider", 0.01f), fields.Float("scale", 0.2f, 5f), fields.Float("agentRadius", 0.05f, 5f),
            fields.Float("stoppingDistance", 0f, 10f), fields.Float("angularSpeed", 0f, 5000f), fields.Float("flyOffset", 0f, 20f),
            fields.Float("flyDuration", 0f, 10f), fields.Bool("hats"), Colors(fields, "clothes"), Colors(fields, "trousers"), Colors(fields, "hair"));
    }

    /// <summary>
    /// Sets the fields that both data types have, through the base type, so it must not touch the
    /// combat values that Read has already set on a soldier.
    /// </summary>
    private static void Fill(HumanData data, JsonElement item, StyleReader fields, string where)
    {
        data.DelayMagnetTime = fields.Float("delayMagnetTime", 0f, 10f);
        data.HealthData = new HealthData
        {
            Health = fields.Int("health", 1),
            RegenerationDuration = fields.Float("regenerationDuration", 0f, 60f),
            RegenerationDelay = fields.Float("regenerationDelay", 0f, 60f),
        };
        // The yield is read from the raw element by EntitySettings, which is why the element and
        // its location text are passed along beside the reader.
        data.ResourceData = new ResourceData
        {
            Resources = EntitySettings.Yield(item, where),
            Experience = fields.Int("experience", 0),
            ResourceWeight = fields.Int("weight", 0),
            ActiveLevelIndex = fields.Int("activeLevel", 0),
            YUIOffset = fields.Float("uiOffset", 0f, 50f),
        };
        data.CanRun = fields.Bool("canRun");
        data.WalkSpeed = fields.Float("walkSpeed", 0f, 50f);
        data.RunSpeed = fields.Float("runSpeed", 0f, 50f);
    }

    private static Engine.Mathematics.Color[] Colors(StyleReader fields, string field)
    {
        // A missing field and one of the wrong kind both become the default element, whose kind is
        // Undefined. The next line then reports both in the same way, and tests the kind first
        // because GetArrayLength throws on anything but an array.
        var items = fields.Element.TryGetProperty(field, out var list) && list.ValueKind == JsonValueKind.Array ? list : default;
        if (items.ValueKind != JsonValueKind.Array || items.GetArrayLength() == 0) throw fields.Error(field, "must be a list of colours");
        var colors = new Engine.Mathematics.Color[items.GetArrayLength()];
        int i = 0;
        foreach (var item in items.EnumerateArray())
        {
            // A good colour is written straight into its slot by the out argument. The message
            // counts from 1, so a bad second entry, at index 1, is reported as item 2.
            if (item.ValueKind != JsonValueKind.String || !Engine.Mathematics.Color.TryParse(item.GetString(), out colors[i]))
                throw fields.Error(field, $"item {i + 1} is not a colour such as \"#FFCC00\"");
            i++;
        }
        return colors;
    }
}
