/*
 * Turns control points into a chain of straight pieces once, in the constructor, and answers later
 * queries from two parallel arrays: the sampled points and the running length at each. Queries by
 * distance first pass through Clamp, which folds the distance into 0 to Length, then through
 * Piece, which finds the straight piece and the fraction along it. The closest-distance query
 * works the other way, scanning the pieces and turning the best hit back into a distance.
 * Distances are therefore measured along the straight pieces, not along the exact curve.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Paths;

/// <summary>
/// A smooth path through control points (a Catmull-Rom curve, optionally closed), sampled once into short
/// straight pieces so that length, the point at a distance and the closest distance are cheap to ask for.
/// </summary>
public sealed class SplinePath
{
    /// <summary>
    /// Piece i runs from point i to point i + 1; a closed path stores its first point again at the
    /// end.
    /// </summary>
    private readonly Vector3[] _points;
    /// <summary>
    /// Starts at 0, never decreases and ends at Length; the binary search in Piece relies on that
    /// order.
    /// </summary>
    private readonly float[] _distances;

    /// <param name="samplesPerSegment">Straight pieces per stretch between two control points.</param>
    public SplinePath(IReadOnlyList<Vector3> controlPoints, bool closed, int samplesPerSegment = 8)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        if (controlPoints.Count < 2) throw new ArgumentException($"SplinePath: a path needs at least two points, not {controlPoints.Count}.", nameof(controlPoints));
        if (samplesPerSegment < 1) throw new ArgumentOutOfRangeException(nameof(samplesPerSegment), samplesPerSegment, "SplinePath: at least one sample per segment.");
        for (int i = 0; i < controlPoints.Count; i++)
        {
            var p = controlPoints[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentException($"SplinePath: point {i} ({p}) is not finite.", nameof(controlPoints));
        }
        IsClosed = closed;
        int n = controlPoints.Count;
        // A closed path has one more stretch, from the last point back to the first. Four points
        // at 8 samples give 4 * 8 + 1 = 33 stored points closed, or 3 * 8 + 1 = 25 open.
        int segments = closed ? n : n - 1;
        _points = new Vector3[segments * samplesPerSegment + 1];
        for (int s = 0; s < segments; s++)
        {
            // The stretch runs from p1 to p2; p0 and p3 only bend it. At an open end At repeats
            // the end point for the missing neighbour.
            var p0 = At(controlPoints, s - 1, closed);
            var p1 = At(controlPoints, s, closed);
            var p2 = At(controlPoints, s + 1, closed);
            var p3 = At(controlPoints, s + 2, closed);
            for (int k = 0; k < samplesPerSegment; k++)
                _points[s * samplesPerSegment + k] = CatmullRom(p0, p1, p2, p3, k / (float)samplesPerSegment);
        }
        // The loop stops one sample short of each stretch's end, so the final point is set here,
        // exactly on its control point.
        _points[^1] = closed ? controlPoints[0] : controlPoints[n - 1];
        _distances = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++) _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        Length = _distances[^1];
        // Written as a negation so that NaN is refused too. Loop and Reverse divide by this
        // length.
        if (!(Length > 0f)) throw new ArgumentException("SplinePath: all points lie on one spot; the path has no length.", nameof(controlPoints));
    }

    public bool IsClosed { get; }

    public float Length { get; }

    public Vector3 GetPointAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        int i = Piece(Clamp(distance, end), out float t);
        return Vector3.Lerp(_points[i], _points[i + 1], t);
    }

    /// <summary>Which way the path runs at that distance (forwards, even while a reversing follower comes back).</summary>
    public Vector3 GetDirectionAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        int i = Piece(Clamp(distance, end), out _);
        var d = _points[i + 1] - _points[i];
        float l = d.Length();
        // Repeated control points can give a piece with no usable direction; +Z stands in for it
        // rather than a division by almost zero.
        return l > 1e-6f ? d / l : Vector3.UnitZ;
    }

    /// <summary>Facing along the path, up kept up.</summary>
    public Quaternion GetRotationAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop) =>
        MathUtil.LookRotation(GetDirectionAtDistance(distance, end));

    /// <summary>The distance along the path of its point nearest to <paramref name="point"/>.</summary>
    public float GetClosestDistanceAlongPath(Vector3 point)
    {
        float best = float.PositiveInfinity;
        float result = 0f;
        for (int i = 0; i + 1 < _points.Length; i++)
        {
            var a = _points[i];
            var ab = _points[i + 1] - a;
            float lengthSquared = ab.LengthSquared();
            // Projects the point onto the piece and holds it between the ends; a zero-length piece
            // counts as its start point.
            float t = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(point, a + ab * t);
            // On a tie the earlier piece stays, so a closed path's seam gives 0 rather than
            // Length.
            if (d >= best) continue;
            best = d;
            result = _distances[i] + (_distances[i + 1] - _distances[i]) * t;
        }
        return result;
    }

    /// <summary>A distance on the path, 0 to <see cref="Length"/>, under the end rule.</summary>
    public float Clamp(float distance, EndOfPathInstruction end)
    {
        // NaN and both infinities map to the start under every end rule.
        if (!float.IsFinite(distance)) return 0f;
        switch (end)
        {
            case EndOfPathInstruction.Loop:
                // The remainder keeps the sign of the distance. With Length 10, 23 gives 3, -3
                // gives 7, and exactly 10 gives 0.
                float looped = distance % Length;
                return looped < 0f ? looped + Length : looped;
            case EndOfPathInstruction.Reverse:
                // One round trip is twice the length. With Length 10, 13 gives 20 - 13 = 7, and -3
                // becomes 17, then 3.
                float span = 2f * Length;
                float there = distance % span;
                if (there < 0f) there += span;
                return there <= Length ? there : span - there;
            default:
                return Math.Clamp(distance, 0f, Length);
        }
    }

    private int Piece(float distance, out float t)
    {
        int index = Array.BinarySearch(_distances, distance);
        // A miss returns the complement of the first larger entry, so the piece starts one before
        // it. With distances 0, 2, 5, asking for 3 gives piece 1 and t = 1/3.
        if (index < 0) index = ~index - 1;
        // A hit on the last entry has no piece after it; it becomes the last piece with t = 1.
        index = Math.Clamp(index, 0, _points.Length - 2);
        float span = _distances[index + 1] - _distances[index];
        t = span > 0f ? (distance - _distances[index]) / span : 0f;
        return index;
    }

    private static Vector3 At(IReadOnlyList<Vector3> points, int index, bool closed)
    {
        int n = points.Count;
        // The second remainder lifts negative indices: -1 with four points gives 3.
        if (closed) return points[((index % n) + n) % n];
        return points[Math.Clamp(index, 0, n - 1)];
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        // Gives p1 at t = 0 and p2 at t = 1, so neighbouring stretches join on the control points.
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
