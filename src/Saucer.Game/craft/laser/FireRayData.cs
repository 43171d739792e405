using System.Numerics;

namespace Saucer.Game.Craft;

/// <summary>The settings of a timed ray effect: how long it stays, how fast it grows and fades, and its full size.</summary>
public sealed class FireRayData
{
    public int IgnoreLayer { get; init; }
    public float ActiveTime { get; init; } = 4.5f;
    public float ShowRayDuration { get; init; } = 0.5f;
    public float HideRayDuration { get; init; } = 0.2f;
    public Vector3 StartScale { get; init; } = Vector3.One;
}
