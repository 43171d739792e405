/*
 * Registers the level bar and the experience label spawner, both styled from the same
 * LevelBarStyle file. The file is loaded inside the factories, so a bad path shows up when a
 * prefab is created and not at registration.
 */
using Saucer.Engine.Core;
using Saucer.Game.Progression;

namespace Saucer.Game.Content.Prefabs;

/// <summary>The player's level on screen: the bar at the top and the spawner of floating experience labels.</summary>
public static class ProgressionPrefabs
{
    public static void Register(PrefabCatalog catalog, ContentFiles files)
    {
        catalog.Register("PlayerLevelBar", (world, data, parent) =>
        {
            // The bar cannot stand alone, so a missing parent stops the build with an error from
            // the level data.
            if (parent is null) throw data.Error("", "the level bar must be placed inside a canvas");
            return LevelBarPrefab.Build(world, parent, LevelBarStyle.Load(files.PathOf(LevelBarStyle.File))).GameObject;
        });
        catalog.Register("ExperienceUISpawner", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            go.AddComponent<ExperienceUISpawner>()
                .Configure(LevelBarPrefab.ExperienceLabelTemplate(LevelBarStyle.Load(files.PathOf(LevelBarStyle.File))));
            return go;
        });
    }
}
