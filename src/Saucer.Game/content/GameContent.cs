/*
 * Turns a content folder into a checked list of levels plus the settings from game.json. The
 * constructor is private, so Load is the way in: it checks game.json, then the level files, then
 * that the boot scene is among them, and throws at the first fault, so an instance never names a
 * boot scene without a level. RegisterScenes then gives the world one builder per level, working
 * from the documents Load has already read.
 */
using System.Text.Json;
using Saucer.Engine.Core;
using Saucer.Engine.Scenes;

namespace Saucer.Game.Content;

/// <summary>
/// The game's content: every level file of levels/ becomes a scene, and game.json names the boot scene the
/// program starts with and how often the game saves by itself.
/// </summary>
public sealed class GameContent
{
    public const string GameFile = "game.json";
    public const string LevelsFolder = "levels";

    private GameContent(ContentFiles files, string bootScene, float autosaveSeconds, List<LevelDocument> levels)
    {
        Files = files;
        BootScene = bootScene;
        AutosaveSeconds = autosaveSeconds;
        Levels = levels;
    }

    public ContentFiles Files { get; }
    public string BootScene { get; }

    /// <summary>Seconds of play between two saves when nothing else saved.</summary>
    public float AutosaveSeconds { get; }
    public IReadOnlyList<LevelDocument> Levels { get; }

    public static GameContent Load(string root)
    {
        var files = new ContentFiles(root);
        var game = files.Read(GameFile);
        // TryGetProperty throws on an element that is not an object, so the root's kind has to be
        // tested first.
        if (game.ValueKind != JsonValueKind.Object || !game.TryGetProperty("bootScene", out var boot) || boot.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(boot.GetString()))
            throw new ContentException($"{GameFile}: field \"bootScene\" is missing or empty");
        // A number too large for a float, such as 1e40, can be read as infinity, hence the finite
        // test beside the sign test; zero is refused too.
        if (!game.TryGetProperty("autosaveSeconds", out var autosave) || autosave.ValueKind != JsonValueKind.Number
            || !autosave.TryGetSingle(out float autosaveSeconds) || !float.IsFinite(autosaveSeconds) || autosaveSeconds <= 0f)
            throw new ContentException($"{GameFile}: field \"autosaveSeconds\" must be a positive number of seconds");

        string folder = files.PathOf(LevelsFolder);
        if (!Directory.Exists(folder)) throw new ContentException($"{LevelsFolder}: no level folder (looked for {folder})");
        var levels = new List<LevelDocument>();
        var byScene = new Dictionary<string, string>(StringComparer.Ordinal);
        var paths = Directory.GetFiles(folder, "*.json");
        // GetFiles promises no order; sorting keeps the order of Levels, and which file a
        // duplicate scene is blamed on, independent of the file system.
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var path in paths)
        {
            var level = LevelDocument.Load(path);
            // Scene names must be unique, case included. If a.json and b.json share one, a.json is
            // recorded first and the error names b.json as the repeat.
            if (byScene.TryGetValue(level.Scene, out var other))
                throw new ContentException($"{level.File}: scene \"{level.Scene}\" is also the scene of {other}");
            byScene[level.Scene] = level.File;
            levels.Add(level);
        }
        string bootScene = boot.GetString()!;
        if (!byScene.ContainsKey(bootScene))
            throw new ContentException($"{GameFile}: boot scene \"{bootScene}\" has no level file in {LevelsFolder}/");
        return new GameContent(files, bootScene, autosaveSeconds, levels);
    }

    public LevelDocument Level(string scene)
    {
        foreach (var level in Levels)
            if (level.Scene == scene) return level;
        throw new ContentException($"no level file holds scene \"{scene}\"");
    }

    /// <summary>Makes every level loadable by its scene name.</summary>
    public void RegisterScenes(World world)
    {
        var scenes = world.Scenes();
        foreach (var level in Levels)
        {
            var doc = level;
            // Nothing is built here: the delegate holds on to the document and to Files, so the
            // scenes share one cache of read files.
            scenes.Register(doc.Scene, context => LevelScenes.Build(context, doc, Files));
        }
    }
}
