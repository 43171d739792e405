using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Content;
using Saucer.Game.Core.Prefabs;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>"Map": the world map's canvas, closed by its own "exitButton" rather than through the canvas switch.</summary>
public sealed class MapPrefab : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var links = context.Links;
        catalog.Register("Map", (world, data, parent) =>
        {
            var map = CanvasPrefabs.Canvas<Map>(world, data, parent, links, exitThroughCanvas: false);
            links.Later(() => map.Configure(null, Array.Empty<RectTransform>(),
                links.OptionalComponent<Button>(data, "exitButton"), Array.Empty<GameObject>(), null, null, null));
            return map.GameObject;
        });
    }
}
