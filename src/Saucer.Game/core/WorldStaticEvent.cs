using Saucer.Engine.Core;

namespace Saucer.Game.Core;

/// <summary>
/// The handlers behind a static event, kept in the world that was current when each was added, so a handler a
/// replaced world left subscribed is never called by a later one.
/// </summary>
public sealed class WorldStaticEvent<THandler> where THandler : Delegate
{
    private readonly WorldLocal<THandler?> _handlers = new();

    public void Add(THandler? handler)
    {
        var world = GameContext.World;
        _handlers.Set(world, (THandler?)Delegate.Combine(_handlers.Get(world), handler));
    }

    /// <summary>Removing with no world running is allowed: that world's handlers went with it.</summary>
    public void Remove(THandler? handler)
    {
        if (!GameContext.HasWorld) return;
        var world = GameContext.World;
        if (_handlers.TryGet(world, out var current)) _handlers.Set(world, (THandler?)Delegate.Remove(current, handler));
    }

    /// <summary>The handlers added while <paramref name="world"/> was current; null when there are none.</summary>
    public THandler? In(World world) => _handlers.TryGet(world, out var handlers) ? handlers : null;
}
