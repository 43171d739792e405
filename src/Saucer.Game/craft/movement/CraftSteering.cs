using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Game.Craft;

/// <summary>How the stick steers the craft: laid flat on the ground and turned by the heading of the camera in view.</summary>
public static class CraftSteering
{
    /// <summary>The main camera's heading in degrees; 0 without a camera.</summary>
    public static float CameraYaw(World world)
    {
        var camera = Camera.Main(world);
        return camera is null ? 0f : MathUtil.ToEuler(camera.Transform.Rotation).Y;
    }

    /// <summary>The world direction a stick push flies the craft, for a camera heading of <paramref name="yaw"/> degrees.</summary>
    public static Vector3 FlightDirection(Vector2 stick, float yaw) =>
        Vector3.Transform(new Vector3(stick.X, 0f, stick.Y), MathUtil.FromEuler(0f, yaw, 0f));
}
