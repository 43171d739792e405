using System.Numerics;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Navigation;

/// <summary>
/// A rectangle of square cells on a lattice shared by every area of one cell size: cell (i, j) covers
/// [i·size, (i+1)·size) on X and [j·size, (j+1)·size) on Z, so grids baked separately line up and merge cell for
/// cell. Each cell is walkable or blocked and carries its ground height.
/// </summary>
public sealed class NavGrid
{
    /// <summary>Keeps a snapped point strictly inside its cell, so looking it up again finds the same cell.</summary>
    private const float InsetFraction = 1e-3f;
    private const int MaxCells = 1 << 24;

    private readonly bool[] _walkable;
    private readonly float[] _height;
    private readonly int[] _region;
    // Per region, and last for every walkable cell, the box of cells it covers: a nearest search never scans outside it.
    private readonly List<CellBox> _regionBoxes = new();

    internal NavGrid(float cellSize, int originX, int originZ, int width, int depth)
    {
        if ((long)width * depth > MaxCells)
            throw new ArgumentException($"NavGrid: {width} x {depth} cells is too many; use a larger cell size or a smaller area.");
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        _walkable = new bool[width * depth];
        _height = new float[width * depth];
        _region = new int[width * depth];
    }

    public float CellSize { get; }
    /// <summary>Lattice index of the first column.</summary>
    public int OriginX { get; }
    /// <summary>Lattice index of the first row.</summary>
    public int OriginZ { get; }
    public int Width { get; }
    public int Depth { get; }
    public int CellCount => _walkable.Length;
    public int WalkableCellCount { get; private set; }
    /// <summary>Number of separate walkable regions; no path leads from one to another.</summary>
    public int RegionCount { get; private set; }

    /// <summary>Bakes one area: every cell whose centre lies inside the rectangle, minus the cells obstacles cover.</summary>
    public static NavGrid Bake(NavBakeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        double cs = settings.CellSize;
        int x0 = (int)Math.Ceiling(settings.Min.X / cs - 0.5), x1 = (int)Math.Floor(settings.Max.X / cs - 0.5);
        int z0 = (int)Math.Ceiling(settings.Min.Y / cs - 0.5), z1 = (int)Math.Floor(settings.Max.Y / cs - 0.5);
        var grid = new NavGrid(settings.CellSize, x0, z0, x1 - x0 + 1, z1 - z0 + 1);
        Array.Fill(grid._walkable, true);
        Array.Fill(grid._height, settings.GroundHeight);
        foreach (var obstacle in settings.Obstacles) grid.Block(obstacle, settings.AgentRadius);
        grid.LabelRegions();
        return grid;
    }

    /// <summary>
    /// The union of <paramref name="grids"/> (all of one cell size): a cell is walkable when at least one grid covers
    /// it and none of those blocks it; its height is that of the first grid covering it.
    /// </summary>
    internal static NavGrid Merge(IReadOnlyList<NavGrid> grids)
    {
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        foreach (var g in grids)
        {
            minX = Math.Min(minX, g.OriginX); minZ = Math.Min(minZ, g.OriginZ);
            maxX = Math.Max(maxX, g.OriginX + g.Width); maxZ = Math.Max(maxZ, g.OriginZ + g.Depth);
        }
        var merged = new NavGrid(grids[0].CellSize, minX, minZ, maxX - minX, maxZ - minZ);
        var covered = new bool[merged.CellCount];
        foreach (var g in grids)
        {
            for (int z = 0; z < g.Depth; z++)
            {
                int row = (g.OriginZ - minZ + z) * merged.Width + (g.OriginX - minX);
                for (int x = 0; x < g.Width; x++)
                {
                    int src = z * g.Width + x, dst = row + x;
                    if (!covered[dst])
                    {
                        covered[dst] = true;
                        merged._walkable[dst] = g._walkable[src];
                        merged._height[dst] = g._height[src];
                    }
                    else merged._walkable[dst] &= g._walkable[src];
                }
            }
        }
        merged.LabelRegions();
        return merged;
    }

    public bool IsWalkable(int x, int z) =>
        (uint)x < (uint)Width && (uint)z < (uint)Depth && _walkable[z * Width + x];

    public bool IsWalkable(Vector3 point) => TryGetCellIndex(point, out int index) && _walkable[index];

    /// <summary>The cell under <paramref name="point"/>, if the grid's rectangle holds it.</summary>
    public bool TryGetCell(Vector3 point, out int x, out int z)
    {
        double cx = Math.Floor(ColumnOf(point.X)), cz = Math.Floor(RowOf(point.Z));
        bool inside = cx >= 0 && cx < Width && cz >= 0 && cz < Depth;
        x = inside ? (int)cx : -1;
        z = inside ? (int)cz : -1;
        return inside;
    }

    public Vector3 CellCenter(int x, int z) =>
        new((OriginX + x + 0.5f) * CellSize, _height[z * Width + x], (OriginZ + z + 0.5f) * CellSize);

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> (straight-line distance, height included), if one lies
    /// within <paramref name="maxDistance"/>. A point over a walkable cell comes back as itself at ground height.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 nearest) =>
        SampleNearest(point, maxDistance, -1, out nearest, out _);

    /// <summary>
    /// True when an agent can walk straight from <paramref name="from"/> to <paramref name="to"/>: every cell the
    /// segment crosses is walkable, and where it passes exactly through a cell corner both side cells are too.
    /// </summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to)
    {
        double ax = ColumnOf(from.X), az = RowOf(from.Z);
        double bx = ColumnOf(to.X), bz = RowOf(to.Z);
        if (!double.IsFinite(ax) || !double.IsFinite(az) || !double.IsFinite(bx) || !double.IsFinite(bz)) return false;
        int ix = (int)Math.Floor(ax), iz = (int)Math.Floor(az);
        int ex = (int)Math.Floor(bx), ez = (int)Math.Floor(bz);
        if (!IsWalkable(ix, iz) || !IsWalkable(ex, ez)) return false;

        double dx = bx - ax, dz = bz - az;
        int sx = dx > 0 ? 1 : -1, sz = dz > 0 ? 1 : -1;
        int remainingX = Math.Abs(ex - ix), remainingZ = Math.Abs(ez - iz);
        double stepTx = dx != 0 ? Math.Abs(1.0 / dx) : double.PositiveInfinity;
        double stepTz = dz != 0 ? Math.Abs(1.0 / dz) : double.PositiveInfinity;
        double nextTx = dx > 0 ? (ix + 1 - ax) * stepTx : dx < 0 ? (ax - ix) * stepTx : double.PositiveInfinity;
        double nextTz = dz > 0 ? (iz + 1 - az) * stepTz : dz < 0 ? (az - iz) * stepTz : double.PositiveInfinity;

        while (remainingX > 0 || remainingZ > 0)
        {
            bool stepX, stepZ;
            if (remainingX == 0) { stepX = false; stepZ = true; }
            else if (remainingZ == 0) { stepX = true; stepZ = false; }
            else
            {
                double diff = nextTx - nextTz;
                stepX = diff <= 1e-9;
                stepZ = diff >= -1e-9;
            }
            if (stepX && stepZ)
            {
                if (!IsWalkable(ix + sx, iz) || !IsWalkable(ix, iz + sz)) return false;
                ix += sx; iz += sz; remainingX--; remainingZ--; nextTx += stepTx; nextTz += stepTz;
            }
            else if (stepX) { ix += sx; remainingX--; nextTx += stepTx; }
            else { iz += sz; remainingZ--; nextTz += stepTz; }
            if (!IsWalkable(ix, iz)) return false;
        }
        return true;
    }

    // ---- inside the engine --------------------------------------------------------------------------------

    internal bool IsWalkableIndex(int index) => _walkable[index];

    /// <summary>Position on X in cells from the grid's first column; every cell lookup goes through here so all agree.</summary>
    private double ColumnOf(float x) => x / (double)CellSize - OriginX;
    private double RowOf(float z) => z / (double)CellSize - OriginZ;
    internal int RegionOf(int index) => _region[index];
    internal float HeightOf(int index) => _height[index];

    internal bool TryGetCellIndex(Vector3 point, out int index)
    {
        if (TryGetCell(point, out int x, out int z))
        {
            index = z * Width + x;
            return true;
        }
        index = -1;
        return false;
    }

    internal Vector3 CellCenter(int index) => CellCenter(index % Width, index / Width);

    /// <summary>
    /// Nearest walkable point within <paramref name="maxDistance"/>, restricted to one region unless
    /// <paramref name="region"/> is negative. Searches rings of cells outwards and stops once no nearer cell can follow.
    /// </summary>
    internal bool SampleNearest(Vector3 point, float maxDistance, int region, out Vector3 nearest, out int cellIndex)
    {
        nearest = point;
        cellIndex = -1;
        if (!(maxDistance >= 0f) || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
            return false;

        double columns = Math.Floor(ColumnOf(point.X)), rows = Math.Floor(RowOf(point.Z));
        if (Math.Abs(columns) > int.MaxValue / 4 || Math.Abs(rows) > int.MaxValue / 4) return false;
        int cx = (int)columns, cz = (int)rows;
        if (_regionBoxes.Count == 0) return false;
        var box = region >= 0 && region < _regionBoxes.Count - 1 ? _regionBoxes[region] : _regionBoxes[^1];
        if (region >= _regionBoxes.Count - 1) return false;
        long outsideX = cx < box.XMin ? (long)box.XMin - cx : cx > box.XMax ? (long)cx - box.XMax : 0;
        long outsideZ = cz < box.ZMin ? (long)box.ZMin - cz : cz > box.ZMax ? (long)cz - box.ZMax : 0;
        long firstRing = Math.Max(outsideX, outsideZ);
        long lastRing = Math.Max(Math.Max((long)cx - box.XMin, (long)box.XMax - cx), Math.Max((long)cz - box.ZMin, (long)box.ZMax - cz));
        double ringLimit = Math.Ceiling(maxDistance / CellSize) + 1;
        if (ringLimit < lastRing) lastRing = (long)ringLimit;

        float best = float.PositiveInfinity;
        for (long r = firstRing; r <= lastRing; r++)
        {
            if (r >= 1 && (r - 1) * (double)CellSize > Math.Min(best, maxDistance)) break;
            int ri = (int)r;
            int xLo = Math.Max(cx - ri, box.XMin), xHi = Math.Min(cx + ri, box.XMax);
            if (xLo <= xHi)
            {
                ScanRow(cz - ri, xLo, xHi, box, point, region, ref best, ref cellIndex, ref nearest);
                if (ri > 0) ScanRow(cz + ri, xLo, xHi, box, point, region, ref best, ref cellIndex, ref nearest);
            }
            int zLo = Math.Max(cz - ri + 1, box.ZMin), zHi = Math.Min(cz + ri - 1, box.ZMax);
            if (ri > 0 && zLo <= zHi)
            {
                ScanColumn(cx - ri, zLo, zHi, box, point, region, ref best, ref cellIndex, ref nearest);
                ScanColumn(cx + ri, zLo, zHi, box, point, region, ref best, ref cellIndex, ref nearest);
            }
        }
        if (cellIndex >= 0 && best <= maxDistance) return true;
        nearest = point;
        cellIndex = -1;
        return false;
    }

    private void ScanRow(int z, int xLo, int xHi, CellBox box, Vector3 point, int region, ref float best, ref int bestIndex, ref Vector3 nearest)
    {
        if (z < box.ZMin || z > box.ZMax) return;
        for (int x = xLo; x <= xHi; x++) Consider(x, z, point, region, ref best, ref bestIndex, ref nearest);
    }

    private void ScanColumn(int x, int zLo, int zHi, CellBox box, Vector3 point, int region, ref float best, ref int bestIndex, ref Vector3 nearest)
    {
        if (x < box.XMin || x > box.XMax) return;
        for (int z = zLo; z <= zHi; z++) Consider(x, z, point, region, ref best, ref bestIndex, ref nearest);
    }

    private void Consider(int x, int z, Vector3 point, int region, ref float best, ref int bestIndex, ref Vector3 nearest)
    {
        int index = z * Width + x;
        if (!_walkable[index] || (region >= 0 && _region[index] != region)) return;
        float minX = (OriginX + x) * CellSize, minZ = (OriginZ + z) * CellSize;
        Vector3 candidate;
        if (TryGetCellIndex(point, out int own) && own == index) candidate = new Vector3(point.X, _height[index], point.Z);
        else
        {
            float inset = CellSize * InsetFraction;
            candidate = new Vector3(
                Math.Clamp(point.X, minX + inset, minX + CellSize - inset),
                _height[index],
                Math.Clamp(point.Z, minZ + inset, minZ + CellSize - inset));
        }
        float distance = Vector3.Distance(point, candidate);
        if (distance < best)
        {
            best = distance;
            bestIndex = index;
            nearest = candidate;
        }
    }

    /// <summary>Marks the cells an obstacle overlaps, or whose centre lies within <paramref name="grow"/> of it.</summary>
    private void Block(NavObstacle obstacle, float grow)
    {
        float half = CellSize * 0.5f;
        float cx = obstacle.Center.X, cz = obstacle.Center.Y;
        float reachX, reachZ;
        Vector2 right = Vector2.UnitX, forward = Vector2.UnitY, halfSize = obstacle.Size * 0.5f;
        if (obstacle.Shape == NavObstacleShape.Box)
        {
            var turn = MathUtil.FromEuler(0f, obstacle.YawDegrees, 0f);
            var r3 = Vector3.Transform(Vector3.UnitX, turn);
            var f3 = Vector3.Transform(Vector3.UnitZ, turn);
            right = new Vector2(r3.X, r3.Z);
            forward = new Vector2(f3.X, f3.Z);
            reachX = MathF.Abs(right.X) * halfSize.X + MathF.Abs(forward.X) * halfSize.Y;
            reachZ = MathF.Abs(right.Y) * halfSize.X + MathF.Abs(forward.Y) * halfSize.Y;
        }
        else reachX = reachZ = obstacle.Radius;

        float margin = Math.Max(grow, half) + CellSize;
        int xLo = Math.Max((int)MathF.Floor((cx - reachX - margin) / CellSize) - OriginX, 0);
        int xHi = Math.Min((int)MathF.Floor((cx + reachX + margin) / CellSize) - OriginX, Width - 1);
        int zLo = Math.Max((int)MathF.Floor((cz - reachZ - margin) / CellSize) - OriginZ, 0);
        int zHi = Math.Min((int)MathF.Floor((cz + reachZ + margin) / CellSize) - OriginZ, Depth - 1);
        float touch = CellSize * 1e-4f;

        for (int z = zLo; z <= zHi; z++)
        {
            for (int x = xLo; x <= xHi; x++)
            {
                float px = (OriginX + x + 0.5f) * CellSize - cx, pz = (OriginZ + z + 0.5f) * CellSize - cz;
                bool blocked;
                if (obstacle.Shape == NavObstacleShape.Box)
                {
                    float lx = px * right.X + pz * right.Y, lz = px * forward.X + pz * forward.Y;
                    float qx = MathF.Max(MathF.Abs(lx) - halfSize.X, 0f), qz = MathF.Max(MathF.Abs(lz) - halfSize.Y, 0f);
                    float cellOnRight = half * (MathF.Abs(right.X) + MathF.Abs(right.Y));
                    float cellOnForward = half * (MathF.Abs(forward.X) + MathF.Abs(forward.Y));
                    bool overlaps = MathF.Abs(px) < reachX + half - touch && MathF.Abs(pz) < reachZ + half - touch
                        && MathF.Abs(lx) < halfSize.X + cellOnRight - touch && MathF.Abs(lz) < halfSize.Y + cellOnForward - touch;
                    blocked = overlaps || qx * qx + qz * qz <= grow * grow;
                }
                else
                {
                    float nx = Math.Clamp(0f, px - half, px + half), nz = Math.Clamp(0f, pz - half, pz + half);
                    bool overlaps = nx * nx + nz * nz < (obstacle.Radius - touch) * (obstacle.Radius - touch);
                    float reach = obstacle.Radius + grow;
                    blocked = overlaps || px * px + pz * pz <= reach * reach;
                }
                if (blocked) _walkable[z * Width + x] = false;
            }
        }
    }

    /// <summary>Numbers the walkable regions (cells joined through shared edges; a diagonal step needs both side cells anyway).</summary>
    private void LabelRegions()
    {
        Array.Fill(_region, -1);
        var queue = new int[_walkable.Length];
        int regions = 0, walkable = 0;
        for (int seed = 0; seed < _walkable.Length; seed++)
        {
            if (!_walkable[seed] || _region[seed] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            _region[seed] = regions;
            while (head < tail)
            {
                int i = queue[head++];
                walkable++;
                int x = i % Width, z = i / Width;
                if (x > 0) Visit(i - 1);
                if (x < Width - 1) Visit(i + 1);
                if (z > 0) Visit(i - Width);
                if (z < Depth - 1) Visit(i + Width);
            }
            regions++;

            void Visit(int n)
            {
                if (!_walkable[n] || _region[n] >= 0) return;
                _region[n] = regions;
                queue[tail++] = n;
            }
        }
        RegionCount = regions;
        WalkableCellCount = walkable;
        BoxRegions(regions);
    }

    private void BoxRegions(int regions)
    {
        _regionBoxes.Clear();
        for (int r = 0; r <= regions; r++) _regionBoxes.Add(CellBox.Empty);
        for (int i = 0; i < _region.Length; i++)
        {
            int r = _region[i];
            if (r < 0) continue;
            int x = i % Width, z = i / Width;
            _regionBoxes[r] = _regionBoxes[r].Include(x, z);
            _regionBoxes[regions] = _regionBoxes[regions].Include(x, z);
        }
    }

    private readonly record struct CellBox(int XMin, int XMax, int ZMin, int ZMax)
    {
        public static CellBox Empty => new(int.MaxValue, int.MinValue, int.MaxValue, int.MinValue);

        public CellBox Include(int x, int z) => new(Math.Min(XMin, x), Math.Max(XMax, x), Math.Min(ZMin, z), Math.Max(ZMax, z));
    }
}
