namespace Saucer.Game.Craft;

/// <summary>The beam's sensor as the craft uses it: the things under the beam, in the order they came in, and its signals.</summary>
public interface IBeamEntities
{
    /// <summary>A thing was found that does not fit into the cargo.</summary>
    event Action? OnFull;

    event Action? onAddElement;

    /// <summary>The list became empty through a removal.</summary>
    event Action? onAllEnd;

    IEnumerable<IDamageable> Damageables { get; }

    bool IsHaveElements { get; }

    void RemoveEntity(ICapturedEntity entity);
}
