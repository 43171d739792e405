using System.Numerics;

namespace Saucer.Engine.Physics;

/// <summary>A still collider listed in one cell, with a copy of its bounds so a cell scan stays in one array.</summary>
internal readonly struct GridEntry
{
    public readonly Collider Collider;
    public readonly Vector3 Min;
    public readonly Vector3 Max;

    public GridEntry(Collider collider, Vector3 min, Vector3 max)
    {
        Collider = collider;
        Min = min;
        Max = max;
    }
}
