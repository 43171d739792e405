using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Scenes;

namespace Saucer.Game.Content;

/// <summary>Builds a scene from its level file, spread over a few frames so a loading bar can follow.</summary>
public static class LevelScenes
{
    /// <summary>How many frames a level's objects are spread over, unless its file says "buildFrames".</summary>
    public const int DefaultBuildFrames = 12;

    public static IEnumerable<float> Build(SceneBuildContext context, LevelDocument level, ContentFiles files)
    {
        var links = new ContentLinks();
        var catalog = GamePrefabs.Create(links, files);
        var objects = level.Objects;
        int frames = BuildFrames(level);
        int perFrame = Math.Max(1, (objects.Count + frames - 1) / frames);
        for (int i = 0; i < objects.Count; i++)
        {
            links.AddRoot(catalog.Build(context.World, objects[i], null));
            int built = i + 1;
            if (built % perFrame == 0 && built < objects.Count) yield return built / (float)objects.Count;
        }
        links.Resolve();
    }

    /// <summary>Builds a level at once into the world's current scene, injected as a scene load would be; tools and tests use it.</summary>
    public static List<GameObject> BuildNow(World world, LevelDocument level, ContentFiles files)
    {
        world.Container();
        var links = new ContentLinks();
        var catalog = GamePrefabs.Create(links, files);
        var roots = new List<GameObject>();
        using (world.BeginBuild())
        {
            foreach (var data in level.Objects)
            {
                var go = catalog.Build(world, data, null);
                links.AddRoot(go);
                roots.Add(go);
            }
            links.Resolve();
        }
        return roots;
    }

    private static int BuildFrames(LevelDocument level)
    {
        if (!level.Root.TryGetProperty("buildFrames", out var value)) return DefaultBuildFrames;
        if (value.ValueKind != System.Text.Json.JsonValueKind.Number || !value.TryGetInt32(out int frames) || frames < 1)
            throw new ContentException($"{level.File}: field \"buildFrames\" must be a whole number of at least 1");
        return frames;
    }
}
