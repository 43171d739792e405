using Saucer.Engine.Core;
using Saucer.Game.Content;

namespace Saucer.Game.Resources.Prefabs;

/// <summary>
/// The player's wallet and the craft's cargo, each shown on the display named by "resourcesUI"; the wallet
/// display ("ResourcesUI") sits in the top-left corner of its parent, the cargo's ("ResourcesRow") in a row.
/// </summary>
public sealed class WalletPrefabs : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var links = context.Links;
        var files = context.Files;
        WalletStyle Style() => files.Loaded(WalletStyle.File, WalletStyle.Load);
        catalog.Register("PlayerResources", (world, data, parent) => Holder<PlayerResources>(world, data, parent, links));
        catalog.Register("CargoResources", (world, data, parent) => Holder<CargoResources>(world, data, parent, links));
        catalog.Register("ResourcesUI", (world, data, parent) =>
            ResourcesUIPrefab.Build(world, parent ?? throw data.Error("", "must be placed inside a canvas"), Style()).GameObject);
        catalog.Register("ResourcesRow", (world, data, parent) =>
        {
            var rect = InterfacePrefabs.Element(world, data, parent, links);
            var style = Style();
            // The cargo's row sits just over its bar: backings there would lie across the bar's edge.
            ResourcesUIPrefab.BuildRow(rect.GameObject, style, style.Wallet with { BackColor = null });
            return rect.GameObject;
        });
    }

    private static GameObject Holder<T>(World world, LevelObject data, Transform? parent, ContentLinks links) where T : ResourceHolder, new()
    {
        var go = world.CreateObject(data.Name, parent);
        var presenter = go.AddComponent<ResourcePresenter>();
        var holder = go.AddComponent<T>();
        holder.Configure(presenter);
        links.Later(() => presenter.Configure(links.Component<ResourcesUI>(data, "resourcesUI")));
        return go;
    }
}
