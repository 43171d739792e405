/*
 * Turns level JSON into a scene name and a list of root objects, or throws a ContentException that
 * names the file. Load reads the text and hands it to Parse, which checks the root before building
 * the objects; the private constructor means an instance exists only once those checks have
 * passed.
 */
using System.Text.Json;

namespace Saucer.Game.Content;

/// <summary>A level file: the scene's name, its walkable bounds and its placed objects.</summary>
public sealed class LevelDocument
{
    private LevelDocument(string file, string scene, List<LevelObject> objects, JsonElement root)
    {
        File = file;
        Scene = scene;
        Objects = objects;
        Root = root;
    }

    public string File { get; }
    public string Scene { get; }
    public List<LevelObject> Objects { get; }
    public JsonElement Root { get; }

    public static LevelDocument Load(string path) => Parse(System.IO.File.ReadAllText(path), Path.GetFileName(path));

    public static LevelDocument Parse(string json, string fileName)
    {
        var root = ContentJson.Parse(json, fileName);
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{fileName}: the level must be a JSON object");
        if (!root.TryGetProperty("scene", out var scene) || scene.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(scene.GetString()))
            throw new ContentException($"{fileName}: field \"scene\" is missing or empty");
        var objects = new List<LevelObject>();
        // A missing "objects" field gives an empty list, while one of another kind, null included,
        // is an error.
        if (root.TryGetProperty("objects", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array) throw new ContentException($"{fileName}: field \"objects\" must be a list");
            int i = 0;
            // Indexes start at 0, and the null parent marks a root, which LevelObject.Error
            // reports as "object #0".
            foreach (var item in list.EnumerateArray()) objects.Add(new LevelObject(fileName, i++, item, null));
        }
        return new LevelDocument(fileName, scene.GetString()!, objects, root);
    }
}
