using Saucer.Game.Resources;

namespace Saucer.Game.Craft;

/// <summary>What the craft needs of its cargo hold: its two signals, loading a capture, unloading and emptying.</summary>
public interface ICraftCargo
{
    event Action? OnCargoFull;

    event Action? OnFreeResources;

    void AddResources(IResourceHolder holder);

    /// <summary>The load on board; callers follow it with <see cref="ClearAll"/>.</summary>
    IEnumerable<Resource> GetResources();

    void ClearAll();
}
