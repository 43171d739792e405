using Saucer.Engine.Raylib;
using Saucer.Engine.Raylib.Audio;
using Saucer.Engine.Raylib.Interface;
using Saucer.Engine.Raylib.Rendering;

namespace Saucer.Setup;

/// <summary>The window's layers in drawing order: the 3D world, the interface on top, then sound.</summary>
internal static class HostLayers
{
    public static IReadOnlyList<IHostLayer> Standard() => [new SceneLayer(), new InterfaceLayer(), new RaylibAudioLayer()];
}
