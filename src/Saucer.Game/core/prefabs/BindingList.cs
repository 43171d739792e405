/*
 * Turns the JSON list of a level object into the typed bindings an installer is configured with.
 * Read takes the entries in order: KindOf settles the kind of an entry, then the method for that
 * kind checks the value and builds the binding. Classes come from GameTypes, placed objects from
 * the links, and coded bindings from those the caller passes in. The first bad entry throws an
 * error naming its index, so a caller never gets part of a list.
 */
using System.Text.Json;
using Saucer.Engine.Core;
using Saucer.Game.Content;

namespace Saucer.Game.Core.Prefabs;

/// <summary>
/// Reads an installer's "bindings": a list, in binding order, of entries of one kind each:
/// { "single": class } for an object the container makes; { "instance": component class, "object": placed object }
/// for a scene instance ("object" left out: the object named like the class; null: none in this level, so the
/// service holds nothing); { "perRequest": name } and { "asset": name } for what the installer's code makes;
/// { "host": true } for the installer as the host of routines.
/// </summary>
public static class BindingList
{
    public const string Field = "bindings";

    /// <summary>
    /// A name added here also needs an arm in Read's switch or a key in its coded dictionary;
    /// otherwise KindOf lets it through and the lookup coded[kind] throws.
    /// </summary>
    private static readonly string[] Kinds = ["single", "instance", "perRequest", "asset", "host"];

    /// <summary>The entries, with their objects found in the scene; call it once the scene is built.</summary>
    public static List<IServiceBinding> Read(LevelObject data, ContentLinks links,
        IEnumerable<CodedBinding>? perRequest = null, IEnumerable<CodedBinding>? assets = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(links);
        var result = new List<IServiceBinding>();
        // With no list in the data the installer simply gets no bindings; a value that is there
        // but is no array is an error.
        if (data.GetRaw(Field) is not { } list) return result;
        if (list.ValueKind != JsonValueKind.Array) throw data.Error(Field, "must be a list of bindings");
        // The keys equal the kind names, so the switch's default arm can pick its candidates by
        // kind. A null argument becomes an empty list, and an entry of that kind then fails with
        // "it makes none".
        var coded = new Dictionary<string, IReadOnlyList<CodedBinding>>
        {
            ["perRequest"] = perRequest?.ToList() ?? [],
            ["asset"] = assets?.ToList() ?? [],
        };
        // Maps what an entry binds to the field that bound it first, so the error for a duplicate
        // can name both places.
        var listed = new Dictionary<string, string>(StringComparer.Ordinal);
        int i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            string field = $"{Field}[{i++}]";
            var (kind, value) = KindOf(data, field, entry);
            IServiceBinding binding = kind switch
            {
                "single" => Single(data, field, value),
                "instance" => Instance(data, field, value, entry, links),
                "host" => Host(data, field, value),
                _ => Coded(data, field, kind, value, coded[kind]),
            };
            // The identity used to find duplicates. Two instance entries of one class clash even
            // when they name different objects, and a second host clashes with the first. Coded
            // names carry their kind, so "perRequest:A" and "asset:A" may stand side by side.
            string what = binding switch
            {
                SingleBinding s => s.Service.FullName!,
                SceneInstanceBinding s => s.Service.FullName!,
                CodedBinding c => kind + ":" + c.Name,
                _ => kind,
            };
            if (listed.TryGetValue(what, out var first)) throw data.Error(field, $"binds what {first} already binds");
            listed[what] = field;
            result.Add(binding);
        }
        return result;
    }

    private static (string Kind, JsonElement Value) KindOf(LevelObject data, string field, JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw data.Error(field, "must be an object such as { \"instance\": \"PlayerResources\" }");
        string? kind = null;
        JsonElement value = default;
        foreach (var property in entry.EnumerateObject())
        {
            // "object" only qualifies a kind and may come before it, so it is passed over here and
            // judged after the loop, when the kind is known.
            if (property.Name == "object") continue;
            if (!Kinds.Contains(property.Name))
                throw data.Error(field, $"has \"{property.Name}\", which is none of {string.Join(", ", Kinds)} or object");
            if (kind is not null) throw data.Error(field, $"has both \"{kind}\" and \"{property.Name}\"; give one kind per entry");
            kind = property.Name;
            value = property.Value;
        }
        if (kind is null) throw data.Error(field, $"has no kind; give one of {string.Join(", ", Kinds)}");
        if (kind != "instance" && entry.TryGetProperty("object", out _)) throw data.Error(field, "has \"object\", which only an instance takes");
        return (kind, value);
    }

    /// <summary>
    /// Returns the text as written, without trimming, so stray spaces around a name make the later
    /// lookup miss.
    /// </summary>
    private static string Name(LevelObject data, string field, string kind, JsonElement value) =>
        value.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(value.GetString())
            ? value.GetString()!
            : throw data.Error(field, $"\"{kind}\" must be a non-empty text");

    /// <summary>
    /// The problem text from GameTypes becomes the error, so a short name that several classes
    /// share fails with a request for the full name.
    /// </summary>
    private static Type GameClass(LevelObject data, string field, string kind, JsonElement value) =>
        GameTypes.TryFind(Name(data, field, kind, value), out var type, out var problem) ? type! : throw data.Error(field, problem);

    private static SingleBinding Single(LevelObject data, string field, JsonElement value)
    {
        var type = GameClass(data, field, "single", value);
        // Tested first so that a component gets the hint to use an instance. The next test turns
        // away interfaces, structs and abstract classes, and with them static ones, which count as
        // abstract at run time.
        if (typeof(Component).IsAssignableFrom(type)) throw data.Error(field, $"{type.Name} is a component; bind the placed one as an instance");
        if (!type.IsClass || type.IsAbstract) throw data.Error(field, $"{type.Name} is no class the container can make");
        return new SingleBinding(type);
    }

    private static SceneInstanceBinding Instance(LevelObject data, string field, JsonElement value, JsonElement entry, ContentLinks links)
    {
        var type = GameClass(data, field, "instance", value);
        if (!typeof(Component).IsAssignableFrom(type)) throw data.Error(field, $"{type.Name} is no component; list it as a single");
        // Without "object" the placed object must bear the short class name, even if the entry
        // gave the full one. An explicit null leaves the reference null and ends in a binding that
        // holds no component.
        string? reference = type.Name;
        if (entry.TryGetProperty("object", out var named))
        {
            if (named.ValueKind == JsonValueKind.Null) reference = null;
            else if (named.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(named.GetString())) reference = named.GetString();
            else throw data.Error(field, "\"object\" must be the name of a placed object, or null for none");
        }
        if (reference is null) return new SceneInstanceBinding(type, null);
        var go = links.Find(data, field, reference);
        var component = go.GetComponent(type) ?? throw data.Error(field, $"\"{reference}\" has no {type.Name}");
        return new SceneInstanceBinding(type, component);
    }

    /// <summary>
    /// False is refused as well; an installer that should not be the host leaves the entry out.
    /// </summary>
    private static HostBinding Host(LevelObject data, string field, JsonElement value) =>
        value.ValueKind == JsonValueKind.True ? new HostBinding() : throw data.Error(field, "\"host\" must be true");

    private static CodedBinding Coded(LevelObject data, string field, string kind, JsonElement value, IReadOnlyList<CodedBinding> known)
    {
        string name = Name(data, field, kind, value);
        // Names are compared exactly, including case.
        foreach (var binding in known)
            if (binding.Name == name) return binding;
        string offer = known.Count == 0 ? "it makes none" : "it makes " + string.Join(", ", known.Select(b => b.Name));
        throw data.Error(field, $"names \"{name}\", which is no {kind} binding this installer makes; {offer}");
    }
}
