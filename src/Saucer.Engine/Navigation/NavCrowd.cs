using System.Numerics;

namespace Saucer.Engine.Navigation;

/// <summary>
/// Keeps agents of one step apart in the ground plane. Each walking agent steers sideways when it would come
/// closer than the two radii to another within the next second; every agent is pushed out of those it overlaps
/// and stops walking further into them. How much each of two reacts is decided by avoidance priority: the less
/// important one (higher number) gives way, equal ones share it. Everything is read from the positions at the
/// start of the step, so the order of agents does not matter, and neighbours are found through buckets rebuilt
/// each step, so the cost grows with the number of agents, not with its square.
/// </summary>
internal sealed class NavCrowd
{
    public const float LookAheadSeconds = 1f;
    private const int MaxBuckets = 1 << 14;
    private const int MaxNeighbours = 10;
    /// <summary>Walking agents aim to pass a little wider than touching.</summary>
    private const float ComfortFactor = 1.2f;
    /// <summary>Even the more important of two overlapping agents yields this much, so nobody stays squeezed between two that would not.</summary>
    private const float MinPushShare = 0.1f;

    private bool[] _active = Array.Empty<bool>();
    private Vector2[] _position = Array.Empty<Vector2>();
    private Vector2[] _step = Array.Empty<Vector2>();
    private Vector2[] _delta = Array.Empty<Vector2>();
    private float[] _radius = Array.Empty<float>();
    private float[] _lookAhead = Array.Empty<float>();
    private int[] _priority = Array.Empty<int>();
    private int[] _bucketOf = Array.Empty<int>();
    private int[] _order = Array.Empty<int>();
    private int[] _bucketStart = new int[1];
    private int _count;
    private float _bucketSize, _minX, _minZ, _maxRadius, _maxLookAhead, _horizonSteps;
    private int _columns, _rows;

    public void Begin(int count)
    {
        if (_active.Length < count)
        {
            int size = Math.Max(count, _active.Length * 2);
            _active = new bool[size];
            _position = new Vector2[size];
            _step = new Vector2[size];
            _delta = new Vector2[size];
            _radius = new float[size];
            _lookAhead = new float[size];
            _priority = new int[size];
            _bucketOf = new int[size];
            _order = new int[size];
        }
        _count = count;
    }

    public void Set(int i, Vector2 position, Vector2 step, float radius, int priority)
    {
        _active[i] = true;
        _position[i] = position;
        _step[i] = step;
        _radius[i] = radius;
        _priority[i] = priority;
        _delta[i] = step;
    }

    public void SetInactive(int i)
    {
        _active[i] = false;
        _delta[i] = Vector2.Zero;
    }

    public Vector2 Delta(int i) => _delta[i];

    public void Resolve(float dt)
    {
        _horizonSteps = LookAheadSeconds / dt;
        for (int i = 0; i < _count; i++) _lookAhead[i] = _active[i] ? _step[i].Length() * _horizonSteps : 0f;
        if (!Bucket()) return;
        for (int i = 0; i < _count; i++)
            if (_active[i]) _delta[i] = Steer(i);
    }

    /// <summary>
    /// Of a pair, the share of the reaction that falls to <paramref name="self"/>: half each when equally important,
    /// all of it for the one that is ten or more priority points less important, and shades between.
    /// </summary>
    private static float GiveWay(int self, int other) => Math.Clamp(0.5f + (self - other) / 20f, 0f, 1f);

    /// <summary>
    /// Looks at the buckets around agent <paramref name="i"/> ring by ring until it has seen enough neighbours, so a
    /// dense crowd costs each agent a bounded number of checks.
    /// </summary>
    private Vector2 Steer(int i)
    {
        var p = _position[i];
        float reach = _radius[i] + _maxRadius + _lookAhead[i] + _maxLookAhead;
        int cx = Math.Clamp(Column(p.X), 0, _columns - 1), cz = Math.Clamp(Row(p.Y), 0, _rows - 1);
        int rings = (int)MathF.Ceiling(reach / _bucketSize);
        var sum = new Reaction();
        for (int ring = 0; ring <= rings && sum.Neighbours < MaxNeighbours; ring++)
        {
            int xLo = Math.Max(cx - ring, 0), xHi = Math.Min(cx + ring, _columns - 1);
            if (cz - ring >= 0) for (int x = xLo; x <= xHi; x++) React(i, (cz - ring) * _columns + x, ref sum);
            if (ring > 0 && cz + ring < _rows) for (int x = xLo; x <= xHi; x++) React(i, (cz + ring) * _columns + x, ref sum);
            if (ring == 0) continue;
            int zLo = Math.Max(cz - ring + 1, 0), zHi = Math.Min(cz + ring - 1, _rows - 1);
            for (int z = zLo; z <= zHi; z++)
            {
                if (cx - ring >= 0) React(i, z * _columns + cx - ring, ref sum);
                if (cx + ring < _columns) React(i, z * _columns + cx + ring, ref sum);
            }
        }
        float stepLength = _step[i].Length();
        return _step[i] + Limit(sum.Hold, stepLength) + Limit(sum.Side, 1f) * stepLength + Limit(sum.Push, _radius[i] * 0.5f);
    }

    private struct Reaction
    {
        public Vector2 Side;
        public Vector2 Push;
        public Vector2 Hold;
        public int Neighbours;
    }

    private void React(int i, int bucket, ref Reaction sum)
    {
        var p = _position[i];
        var step = _step[i];
        float stepLength = step.Length();
        bool moving = stepLength > 1e-6f;
        for (int k = _bucketStart[bucket]; k < _bucketStart[bucket + 1]; k++)
        {
            int j = _order[k];
            if (j == i) continue;
            var rel = _position[j] - p;
            float minDistance = _radius[i] + _radius[j];
            float reach = minDistance + _lookAhead[i] + _lookAhead[j];
            float d2 = rel.LengthSquared();
            if (d2 >= reach * reach) continue;
            sum.Neighbours++;
            float share = GiveWay(_priority[i], _priority[j]);

            if (d2 < minDistance * minDistance)
            {
                float d = MathF.Sqrt(d2);
                var away = d > 1e-5f ? -rel / d : (i < j ? Vector2.UnitX : -Vector2.UnitX);
                sum.Push += away * ((minDistance - d) * MathF.Max(share, MinPushShare));
                // Walking on into someone one has to make room for would undo the push every step.
                float into = -Vector2.Dot(step, away);
                if (into > 0f) sum.Hold += away * (into * share);
            }
            if (!moving || share == 0f) continue;

            // Where the two would be closest if both kept walking as they do now.
            var closing = step - _step[j];
            float closing2 = closing.LengthSquared();
            if (closing2 < 1e-12f) continue;
            float when = Vector2.Dot(rel, closing) / closing2;
            if (when <= 0f || when >= _horizonSteps) continue;
            var miss = rel - closing * when;
            float off = miss.Length();
            float clearance = minDistance * ComfortFactor;
            if (off >= clearance) continue;
            var right = new Vector2(step.Y, -step.X) / stepLength;
            float side = Vector2.Dot(miss, right);
            // Pass on the side the other is not on; head-on, everyone keeps right.
            float turn = side > 1e-4f ? -1f : 1f;
            sum.Side += right * (turn * (1f - when / _horizonSteps) * (1f - off / clearance) * share * 2f);
        }
    }

    private static Vector2 Limit(Vector2 v, float max)
    {
        float l2 = v.LengthSquared();
        return l2 > max * max ? v * (max / MathF.Sqrt(l2)) : v;
    }

    private int Column(float x) => (int)MathF.Floor((x - _minX) / _bucketSize);
    private int Row(float z) => (int)MathF.Floor((z - _minZ) / _bucketSize);

    /// <summary>Sorts the active agents into square buckets at least one neighbour reach wide.</summary>
    private bool Bucket()
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        float maxRadius = 0f, maxLook = 0f;
        bool any = false;
        for (int i = 0; i < _count; i++)
        {
            if (!_active[i]) continue;
            any = true;
            var p = _position[i];
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Y); maxZ = MathF.Max(maxZ, p.Y);
            maxRadius = MathF.Max(maxRadius, _radius[i]);
            maxLook = MathF.Max(maxLook, _lookAhead[i]);
        }
        if (!any) return false;

        _maxRadius = maxRadius;
        _maxLookAhead = maxLook;
        _bucketSize = MathF.Max(2f * maxRadius, 0.05f);
        _minX = minX;
        _minZ = minZ;
        while (true)
        {
            _columns = (int)((maxX - minX) / _bucketSize) + 1;
            _rows = (int)((maxZ - minZ) / _bucketSize) + 1;
            if ((long)_columns * _rows <= MaxBuckets) break;
            _bucketSize *= 2f;
        }
        int buckets = _columns * _rows;
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[Math.Max(buckets + 1, _bucketStart.Length * 2)];
        Array.Clear(_bucketStart, 0, buckets + 1);
        for (int i = 0; i < _count; i++)
        {
            if (!_active[i]) continue;
            int b = Math.Min(Row(_position[i].Y), _rows - 1) * _columns + Math.Min(Column(_position[i].X), _columns - 1);
            _bucketOf[i] = b;
            _bucketStart[b + 1]++;
        }
        for (int b = 0; b < buckets; b++) _bucketStart[b + 1] += _bucketStart[b];
        int total = _bucketStart[buckets];
        // Filling each bucket from its end keeps agents in ascending order without a cursor array; afterwards
        // entry b + 1 holds the start of bucket b, so the entries move down by one.
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!_active[i]) continue;
            _order[--_bucketStart[_bucketOf[i] + 1]] = i;
        }
        for (int b = 0; b < buckets; b++) _bucketStart[b] = _bucketStart[b + 1];
        _bucketStart[buckets] = total;
        return true;
    }
}
