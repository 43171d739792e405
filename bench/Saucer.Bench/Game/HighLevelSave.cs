using Saucer.Engine.Storage;
using Saucer.Game.Core;

namespace Saucer.Bench.Game;

/// <summary>A save far enough on that every region's field is open.</summary>
public static class HighLevelSave
{
    public const int LevelIndex = 14;

    public static KeyValueStore Create()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt(SaveConstants.PlayerLevelIndex, LevelIndex);
        // A player this far on went through the first-minutes guide long ago.
        store.SetInt(SaveConstants.Tutorial, 1);
        return store;
    }
}
