using Saucer.Engine.Core;

namespace Saucer.Engine.Raylib;

/// <summary>
/// One piece of the desktop host's frame (3D world, interface, audio). The window calls the layers in the order
/// they were given, once per frame between the start and end of drawing.
/// </summary>
public interface IHostLayer : IDisposable
{
    /// <summary>Once, after the window (and audio device attempt) is up.</summary>
    void Load(HostContext context);

    void Frame(World world);
}
