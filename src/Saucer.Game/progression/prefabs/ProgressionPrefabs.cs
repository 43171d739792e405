using Saucer.Engine.Core;
using Saucer.Game.Content;
using Saucer.Game.Resources.Prefabs;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>
/// The player's level on screen (the bar at the top, the floating experience labels), the upgrade plates of any shop,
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
        // A shop's plates inside its window, the shop named, stocked and styled by the placing object; the shop itself
        // sits at the scene root so its attention marker keeps up while the window is closed.
        catalog.Register("UpgradePlates", (world, data, parent) =>
        {
            if (parent is null) throw data.Error("", "the upgrade plates must be placed inside the upgrade window");
            var go = world.CreateObject(data.Name, parent);
            var shop = UpgradePlatesPrefab.Build(world, parent, null, UpgradeShopSettings.Read(data, files),
                files.Loaded(WalletStyle.File, WalletStyle.Load), null);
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
                .Configure(LevelBarPrefab.ExperienceLabelTemplate(files.Loaded(LevelBarStyle.File, LevelBarStyle.Load)),
                    files.Loaded(LevelBarStyle.File, LevelBarStyle.Load).ExperienceLabel.MergeDistance);
            return go;
        });
    }
}
