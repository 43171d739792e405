using Saucer.Engine.Core;
using Saucer.Game.Content;
using Saucer.Game.Rewards.Timers;

namespace Saucer.Game.Rewards.Prefabs;

/// <summary>"TimeSaver": the one object that writes the moment the game went away, for every countdown.</summary>
public sealed class TimerPrefabs : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        catalog.Register("TimeSaver", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            go.AddComponent<TimeSaver>();
            return go;
        });
    }
}
