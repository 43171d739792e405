namespace Saucer.Engine.Navigation;

/// <summary>The footprint of an obstacle on the ground plane.</summary>
public enum NavObstacleShape
{
    Box = 0,
    Circle = 1,
}
