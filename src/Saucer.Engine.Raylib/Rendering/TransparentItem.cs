namespace Saucer.Engine.Raylib.Rendering;

internal enum TransparentKind : byte
{
    Geometry,
    Particles,
    Sprite,
    Line,
}

/// <summary>Something see-through to draw after the opaque pass, ordered by queue, then far to near.</summary>
internal struct TransparentItem : IComparable<TransparentItem>
{
    public int Queue;
    public float DistanceSquared;
    public TransparentKind Kind;
    public object Target;

    public readonly int CompareTo(TransparentItem other)
    {
        if (Queue != other.Queue) return Queue.CompareTo(other.Queue);
        return other.DistanceSquared.CompareTo(DistanceSquared);
    }
}
