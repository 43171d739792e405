using Saucer.Game.Content.Prefabs;

namespace Saucer.Game.Content;

/// <summary>Every prefab a content file may name, for one scene build.</summary>
public static class GamePrefabs
{
    public static PrefabCatalog Create(ContentLinks links, ContentFiles files)
    {
        ArgumentNullException.ThrowIfNull(links);
        ArgumentNullException.ThrowIfNull(files);
        var catalog = new PrefabCatalog();
        InterfacePrefabs.Register(catalog, links);
        // An interface piece kept in a file of its own; the placing object's name and pose win over the file's.
        catalog.Register("Include", (world, data, parent) =>
        {
            data.RequireString("name");
            return catalog.Build(world, files.Piece(data.RequireString("file")), parent);
        });
        CorePrefabs.Register(catalog, links, files);
        CanvasPrefabs.Register(catalog, links);
        WalletPrefabs.Register(catalog, links, files);
        WorldPrefabs.Register(catalog);
        ProgressionPrefabs.Register(catalog, links, files);
        CargoPrefabs.Register(catalog, files);
        EntityPrefabs.Register(catalog, files);
        CraftPrefabs.Register(catalog, links, files);
        HudPrefabs.Register(catalog, files);
        ForceFieldPrefab.Register(catalog);
        Saucer.Game.Core.SaveNoticePrefab.Register(catalog, files);
        return catalog;
    }
}
