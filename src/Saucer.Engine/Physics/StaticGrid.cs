using System.Numerics;

namespace Saucer.Engine.Physics;

/// <summary>
/// A uniform hash of cells over the ground plane (X and Z) holding the still colliders. A still collider is listed
/// once and touched again only when it moves, changes or leaves, so the cost of a step follows the moving
/// colliders and their neighbourhood, not the size of the level. Colliders that would span a great many cells
/// (ground planes, huge zones) are kept in a short side list instead.
/// </summary>
internal sealed class StaticGrid
{
    public const int MaxCellsPerCollider = 256;
    private const float CoordinateLimit = 1e9f;

    private readonly Dictionary<long, List<GridEntry>> _cells = new();
    private readonly List<Collider> _oversized = new();
    private float _cellSize;
    private float _inverse;
    private int _listedCount;

    public StaticGrid(float cellSize) => SetCellSize(cellSize);

    public float CellSize => _cellSize;
    public List<Collider> Oversized => _oversized;

    /// <summary>Cells ever used, so rays stop walking where nothing is listed.</summary>
    public int MinCellX { get; private set; } = int.MaxValue;
    public int MinCellZ { get; private set; } = int.MaxValue;
    public int MaxCellX { get; private set; } = int.MinValue;
    public int MaxCellZ { get; private set; } = int.MinValue;
    public bool HasCells => MinCellX <= MaxCellX;

    public int Cell(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate * _inverse, -CoordinateLimit, CoordinateLimit));

    public static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    public bool TryGetCell(int x, int z, out List<GridEntry> entries) => _cells.TryGetValue(Key(x, z), out entries!);

    public void Insert(Collider c)
    {
        var span = SpanOf(c.Shape.Min, c.Shape.Max);
        span.Listed = true;
        span.Oversized = span.CellCount > MaxCellsPerCollider;
        c.Span = span;
        _listedCount++;
        if (span.Oversized)
        {
            _oversized.Add(c);
            return;
        }
        var entry = new GridEntry(c, c.Shape.Min, c.Shape.Max);
        for (int x = span.MinX; x <= span.MaxX; x++)
        {
            for (int z = span.MinZ; z <= span.MaxZ; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = new List<GridEntry>(4);
                    _cells.Add(key, list);
                }
                list.Add(entry);
            }
        }
        if (span.MinX < MinCellX) MinCellX = span.MinX;
        if (span.MinZ < MinCellZ) MinCellZ = span.MinZ;
        if (span.MaxX > MaxCellX) MaxCellX = span.MaxX;
        if (span.MaxZ > MaxCellZ) MaxCellZ = span.MaxZ;
    }

    public void Remove(Collider c)
    {
        var span = c.Span;
        if (!span.Listed) return;
        c.Span = default;
        _listedCount--;
        if (span.Oversized)
        {
            _oversized.Remove(c);
            return;
        }
        for (int x = span.MinX; x <= span.MaxX; x++)
        {
            for (int z = span.MinZ; z <= span.MaxZ; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                int i = IndexIn(list, c);
                if (i >= 0) list.RemoveAt(i);
            }
        }
    }

    /// <summary>Brings a listed collider up to date with its shape; in place when it still covers the same cells.</summary>
    public void Update(Collider c)
    {
        var span = SpanOf(c.Shape.Min, c.Shape.Max);
        span.Listed = true;
        span.Oversized = span.CellCount > MaxCellsPerCollider;
        if (!c.Span.Listed || !span.SameCells(c.Span))
        {
            Remove(c);
            Insert(c);
            return;
        }
        if (span.Oversized) return;
        var entry = new GridEntry(c, c.Shape.Min, c.Shape.Max);
        for (int x = span.MinX; x <= span.MaxX; x++)
        {
            for (int z = span.MinZ; z <= span.MaxZ; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                int i = IndexIn(list, c);
                if (i >= 0) list[i] = entry;
            }
        }
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every listed collider whose bounds meet the box, each once (marked with
    /// <paramref name="stamp"/>). A box wider than the whole level is answered from <paramref name="all"/> instead.
    /// </summary>
    public void Gather(Vector3 min, Vector3 max, int stamp, List<Collider> all, List<Collider> results)
    {
        var span = SpanOf(min, max);
        if (span.CellCount > _listedCount)
        {
            for (int i = 0; i < all.Count; i++)
                if (all[i].Shape.BoundsOverlap(min, max)) results.Add(all[i]);
            return;
        }
        for (int x = span.MinX; x <= span.MaxX; x++)
        {
            for (int z = span.MinZ; z <= span.MaxZ; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                for (int i = 0; i < list.Count; i++)
                {
                    var e = list[i];
                    if (e.Min.X > max.X || e.Max.X < min.X || e.Min.Y > max.Y || e.Max.Y < min.Y || e.Min.Z > max.Z || e.Max.Z < min.Z) continue;
                    if (e.Collider.QueryStamp == stamp) continue;
                    e.Collider.QueryStamp = stamp;
                    results.Add(e.Collider);
                }
            }
        }
        for (int i = 0; i < _oversized.Count; i++)
            if (_oversized[i].Shape.BoundsOverlap(min, max)) results.Add(_oversized[i]);
    }

    /// <summary>Lists the given colliders again under a new cell size.</summary>
    public void Rebuild(float cellSize, List<Collider> colliders)
    {
        for (int i = 0; i < colliders.Count; i++) colliders[i].Span = default;
        _cells.Clear();
        _oversized.Clear();
        _listedCount = 0;
        MinCellX = MinCellZ = int.MaxValue;
        MaxCellX = MaxCellZ = int.MinValue;
        SetCellSize(cellSize);
        for (int i = 0; i < colliders.Count; i++) Insert(colliders[i]);
    }

    private void SetCellSize(float cellSize)
    {
        _cellSize = cellSize;
        _inverse = 1f / cellSize;
    }

    private GridSpan SpanOf(Vector3 min, Vector3 max) => new()
    {
        MinX = Cell(min.X),
        MinZ = Cell(min.Z),
        MaxX = Cell(max.X),
        MaxZ = Cell(max.Z),
    };

    private static int IndexIn(List<GridEntry> list, Collider c)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Collider, c)) return i;
        return -1;
    }
}
