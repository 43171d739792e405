using Saucer.Game.Content;
using Saucer.Game.Rewards.Timers;

namespace Saucer.Game.Rewards.Prefabs;

/// <summary>
/// "TimeSaver": the one keeper of the moment the game went away, which every saved countdown needs to take the
/// time away off when it resumes. A level list places exactly one, in a scene that stays loaded.
/// </summary>
public sealed class TimerPrefabs : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.RegisterComponent<TimeSaver>("TimeSaver");
    }
}
