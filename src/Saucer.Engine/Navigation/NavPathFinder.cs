using System.Numerics;

namespace Saucer.Engine.Navigation;

/// <summary>
/// A* over a grid's cells (eight neighbours; a diagonal step needs both side cells walkable), then string pulling:
/// from each corner the path runs straight to the farthest later point still in line of sight. All buffers are
/// kept between searches and only grow when the grid does.
/// </summary>
internal sealed class NavPathFinder
{
    private const int StraightCost = 10;
    private const int DiagonalCost = 14;

    private readonly NavOpenSet _open = new();
    private readonly List<int> _cells = new();
    private NavGrid? _grid;
    private int[] _cost = Array.Empty<int>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int _generation;

    public void Bind(NavGrid grid)
    {
        _grid = grid;
        if (_cost.Length < grid.CellCount)
        {
            _cost = new int[grid.CellCount];
            _parent = new int[grid.CellCount];
            _seen = new int[grid.CellCount];
            _closed = new int[grid.CellCount];
        }
        else
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
        }
        _generation = 0;
    }

    /// <summary>
    /// Corners from <paramref name="start"/> (over <paramref name="startCell"/>) to <paramref name="goal"/> (over
    /// <paramref name="goalCell"/>, in the same region). Returns whether a grid search was needed.
    /// </summary>
    public bool Build(Vector3 start, int startCell, Vector3 goal, int goalCell, List<Vector3> corners)
    {
        var grid = _grid ?? throw new InvalidOperationException("NavPathFinder: no grid bound.");
        corners.Clear();
        corners.Add(start);
        if (startCell == goalCell || grid.HasLineOfSight(start, goal))
        {
            corners.Add(goal);
            return false;
        }
        if (!Search(grid, startCell, goalCell))
        {
            // Cannot happen for cells of one region; keep the agent where it is rather than cross a wall.
            corners.Add(start);
            return true;
        }
        Smooth(grid, start, goal, corners);
        return true;
    }

    private bool Search(NavGrid grid, int start, int goal)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        int gen = _generation, width = grid.Width;
        int goalX = goal % width, goalZ = goal / width;
        _open.Clear();
        _seen[start] = gen;
        _cost[start] = 0;
        _parent[start] = -1;
        int h0 = Estimate(start % width, start / width, goalX, goalZ);
        _open.Push(h0, h0, start);

        while (_open.Count > 0)
        {
            int cell = _open.Pop();
            if (_closed[cell] == gen) continue;
            _closed[cell] = gen;
            if (cell == goal)
            {
                Trace(goal);
                return true;
            }
            int x = cell % width, z = cell / width;
            bool west = grid.IsWalkable(x - 1, z), east = grid.IsWalkable(x + 1, z);
            bool south = grid.IsWalkable(x, z - 1), north = grid.IsWalkable(x, z + 1);
            int baseCost = _cost[cell];
            if (west) Relax(cell - 1, x - 1, z, baseCost + StraightCost, cell, goalX, goalZ, gen);
            if (east) Relax(cell + 1, x + 1, z, baseCost + StraightCost, cell, goalX, goalZ, gen);
            if (south) Relax(cell - width, x, z - 1, baseCost + StraightCost, cell, goalX, goalZ, gen);
            if (north) Relax(cell + width, x, z + 1, baseCost + StraightCost, cell, goalX, goalZ, gen);
            if (west && south && grid.IsWalkable(x - 1, z - 1)) Relax(cell - width - 1, x - 1, z - 1, baseCost + DiagonalCost, cell, goalX, goalZ, gen);
            if (east && south && grid.IsWalkable(x + 1, z - 1)) Relax(cell - width + 1, x + 1, z - 1, baseCost + DiagonalCost, cell, goalX, goalZ, gen);
            if (west && north && grid.IsWalkable(x - 1, z + 1)) Relax(cell + width - 1, x - 1, z + 1, baseCost + DiagonalCost, cell, goalX, goalZ, gen);
            if (east && north && grid.IsWalkable(x + 1, z + 1)) Relax(cell + width + 1, x + 1, z + 1, baseCost + DiagonalCost, cell, goalX, goalZ, gen);
        }
        return false;
    }

    private void Relax(int next, int x, int z, int cost, int from, int goalX, int goalZ, int gen)
    {
        if (_closed[next] == gen) return;
        if (_seen[next] == gen && _cost[next] <= cost) return;
        _seen[next] = gen;
        _cost[next] = cost;
        _parent[next] = from;
        int h = Estimate(x, z, goalX, goalZ);
        _open.Push(cost + h, h, next);
    }

    /// <summary>Octile distance: exact for an empty grid with these step costs, so never an overestimate.</summary>
    private static int Estimate(int x, int z, int goalX, int goalZ)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        return dx > dz ? StraightCost * dx + (DiagonalCost - StraightCost) * dz : StraightCost * dz + (DiagonalCost - StraightCost) * dx;
    }

    private void Trace(int goal)
    {
        _cells.Clear();
        for (int c = goal; c >= 0; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();
    }

    private void Smooth(NavGrid grid, Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        int last = _cells.Count - 1;
        int anchor = 0;
        var anchorPoint = start;
        while (anchor < last)
        {
            int reach = anchor + 1;
            while (reach < last && grid.HasLineOfSight(anchorPoint, PointAt(grid, reach + 1, last, goal))) reach++;
            anchorPoint = PointAt(grid, reach, last, goal);
            corners.Add(anchorPoint);
            anchor = reach;
        }
    }

    private Vector3 PointAt(NavGrid grid, int i, int last, Vector3 goal) => i == last ? goal : grid.CellCenter(_cells[i]);
}
