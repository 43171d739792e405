using Saucer.Engine.Raylib;

namespace Saucer.Setup;

/// <summary>What the program runs: the content of the world and, in a window, the layers that draw it.</summary>
public interface IGameEntry
{
    /// <summary>Fills the world before its first frame, in window and headless runs alike.</summary>
    void Build(SessionContext context);

    /// <summary>The window's drawing layers in drawing order; never called in headless runs.</summary>
    IReadOnlyList<IHostLayer> CreateLayers(SessionContext context);
}
