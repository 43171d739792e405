using System.Numerics;

namespace Saucer.Engine.Navigation;

/// <summary>
/// Something agents walk around, given as data in the ground plane: <see cref="Center"/> and <see cref="Size"/>
/// are (X, Z) in world units. A box may be turned about the vertical axis by <see cref="YawDegrees"/>, the same
/// way an object turned by that Y angle is.
/// </summary>
public readonly record struct NavObstacle(NavObstacleShape Shape, Vector2 Center, Vector2 Size, float YawDegrees, float Radius)
{
    /// <summary>A box of full <paramref name="size"/> (X, Z) centred on <paramref name="center"/> (X, Z).</summary>
    public static NavObstacle Box(Vector2 center, Vector2 size, float yawDegrees = 0f) =>
        new(NavObstacleShape.Box, center, size, yawDegrees, 0f);

    public static NavObstacle Circle(Vector2 center, float radius) =>
        new(NavObstacleShape.Circle, center, Vector2.Zero, 0f, radius);
}
