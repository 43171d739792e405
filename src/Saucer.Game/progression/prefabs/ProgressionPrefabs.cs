using Saucer.Engine.Core;
using Saucer.Game.Content;
using Saucer.Game.Craft;
using Saucer.Game.Craft.Prefabs;
using Saucer.Game.Resources.Prefabs;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>
/// The player's level on screen (the bar at the top, the floating experience labels), the craft's upgrade plates,
/// and the repeater that tells quest counters of the levels already reached.
/// </summary>
public sealed class ProgressionPrefabs : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var links = context.Links;
        var files = context.Files;
        catalog.Register("PlayerLevelBar", (world, data, parent) =>
        {
            if (parent is null) throw data.Error("", "the level bar must be placed inside a canvas");
            return LevelBarPrefab.Build(world, parent, files.Loaded(LevelBarStyle.File, LevelBarStyle.Load)).GameObject;
        });
        // The craft's upgrade plates inside the upgrade canvas's window; the shop itself sits at the scene root so
        // its attention marker keeps up while the panel is closed.
        catalog.Register("UpgradePlates", (world, data, parent) =>
        {
            if (parent is null) throw data.Error("", "the upgrade plates must be placed inside the upgrade window");
            var go = world.CreateObject(data.Name, parent);
            var shop = UpgradeCanvasPrefab.BuildPlates(world, parent, null,
                files.Loaded(UpgradeTables.File, UpgradeTables.Load), files.Loaded(CraftStatsFile.File, CraftStatsFile.Load),
                files.Loaded(UpgradeCanvasStyle.File, UpgradeCanvasStyle.Load), files.Loaded(WalletStyle.File, WalletStyle.Load), null);
            links.AddRoot(shop.GameObject);
            return go;
        });
        catalog.Register("PlayerLVLIndexQuestSender", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            go.AddComponent<PlayerLVLIndexQuestSender>();
            return go;
        });
        catalog.Register("ExperienceUISpawner", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            go.AddComponent<ExperienceUISpawner>()
                .Configure(LevelBarPrefab.ExperienceLabelTemplate(files.Loaded(LevelBarStyle.File, LevelBarStyle.Load)));
            return go;
        });
    }
}
