/*
 * Registers the builders for the installers and supplies the bindings that level data can only
 * refer to by name. Each builder prepares its templates or tables, wraps them in CodedBinding
 * entries and passes them to Listed, which creates the installer and queues its configuration.
 * BindingList.Read then picks from these entries the ones the level lists.
 */
using Saucer.Engine.Core;
using Saucer.Game.Constructions;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Content;
using Saucer.Game.Progression;
using Saucer.Game.Progression.Prefabs;
using Saucer.Game.Resources;
using Saucer.Game.Resources.Prefabs;

namespace Saucer.Game.Core.Prefabs;

/// <summary>
/// The three installers, each binding what its level object lists under "bindings" (see <see cref="BindingList"/>).
/// Only what needs code is made here: the display spawners around their templates and the level table.
/// </summary>
public sealed class InstallerPrefabs : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var links = context.Links;
        var files = context.Files;
        catalog.Register("ServicesInstaller", (world, data, parent) =>
        {
            // Both templates are made once per installer built and captured by the lambdas below,
            // whether or not the level lists those bindings.
            var lockUI = EntityPrefabs.LockUITemplate(files.Loaded(EntitySettings.File, EntitySettings.Load).LockMarker);
            var floating = ResourceUnitUIsPrefab.Template(files.Loaded(WalletStyle.File, WalletStyle.Load));
            return Listed<ServicesInstaller>(world, data, parent, links, perRequest:
            [
                new CodedBinding(nameof(LockSpawnerUI), bindings => LockSpawnerUI.Bind(bindings, lockUI)),
                new CodedBinding(nameof(ResourceUnitUISpawner), bindings => ResourceUnitUISpawner.Bind(bindings, floating)),
            ]);
        });
        catalog.Register("SceneInstaller", (world, data, parent) => Listed<SceneInstaller>(world, data, parent, links));
        catalog.Register("PlayerStatsInstaller", (world, data, parent) =>
        {
            // Loaded while the installer is built, so a failure to load shows up even if the level
            // does not list the asset.
            var levels = files.Loaded(PlayerLevelsFile.File, PlayerLevelsFile.Load);
            return Listed<PlayerStatsInstaller>(world, data, parent, links, assets:
            [
                new CodedBinding(nameof(PlayerLevelsData), bindings => bindings.BindInstance(levels)),
            ]);
        });
    }

    private static GameObject Listed<T>(World world, LevelObject data, Transform? parent, ContentLinks links,
        CodedBinding[]? perRequest = null, CodedBinding[]? assets = null) where T : ListedInstaller, new()
    {
        var go = world.CreateObject(data.Name, parent);
        var installer = go.AddComponent<T>();
        // Reading waits because instance entries look up placed objects, which may be built after
        // this installer. Errors in the list therefore surface when the callback runs, not when
        // the object is created.
        links.Later(() => installer.Configure(BindingList.Read(data, links, perRequest, assets)));
        return go;
    }
}
