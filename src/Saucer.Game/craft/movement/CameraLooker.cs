using Saucer.Engine.Core;
using Saucer.Engine.Rendering;

namespace Saucer.Game.Craft;

/// <summary>Keeps a label above a thing facing the way the main camera looks, so it always reads flat on screen.</summary>
public sealed class CameraLooker : Component
{
    protected override void OnFrame()
    {
        var camera = Camera.Main(World);
        if (camera is not null) Transform.Rotation = camera.Transform.Rotation;
    }
}
