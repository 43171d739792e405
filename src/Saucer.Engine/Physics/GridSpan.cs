namespace Saucer.Engine.Physics;

/// <summary>The block of cells a still collider was listed in, so it can be taken out again exactly.</summary>
internal struct GridSpan
{
    public int MinX, MinZ, MaxX, MaxZ;
    public bool Listed;
    public bool Oversized;

    public readonly bool SameCells(in GridSpan other) =>
        MinX == other.MinX && MinZ == other.MinZ && MaxX == other.MaxX && MaxZ == other.MaxZ && Oversized == other.Oversized;

    public readonly long CellCount => ((long)MaxX - MinX + 1) * ((long)MaxZ - MinZ + 1);
}
