using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Storage;

namespace Saucer.Game.Core;

/// <summary>The world the game's static facades work on. The boot sets it; each test sets its own.</summary>
public static class GameContext
{
    private static World? _world;

    public static World World
    {
        get => _world ?? throw new InvalidOperationException("GameContext.World: no game world is running.");
        set => _world = value;
    }

    public static bool HasWorld => _world is not null;

    public static KeyValueStore Store =>
        World.Store ?? throw new InvalidOperationException("GameContext.Store: the running world has no save store.");

    public static Logger? Log => _world?.Log;
}
