/*
 * Turns a few points into a curve that can be walked at an even pace. SetPoints checks and copies
 * the points, then Measure walks the spline and notes the distance covered at each sample.
 * Evaluate searches those distances and blends the two samples around the wanted one. The points
 * and the distances must describe the same curve, so they change only together, in SetPoints.
 */
using System.Numerics;
using Saucer.Engine.Core;

namespace Saucer.Platform;

/// <summary>
/// A smooth camera path: points relative to the followed thing, walked by a position from 0 (the first point) to 1
/// (the last), evenly by distance along a curve through every point.
/// </summary>
public sealed class DollyPath : Component
{
    private const int SamplesPerSegment = 16;

    private Vector3[] _points = { Vector3.Zero };
    /// <summary>
    /// Entry i is the distance from the start to sample i. It never decreases, which the binary
    /// search in Evaluate relies on.
    /// </summary>
    private float[] _lengths = { 0f };
    private float _length;

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>The curve's length, world units.</summary>
    public float Length => _length;

    public void SetPoints(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0) throw new ArgumentException($"{this}.SetPoints: needs at least one point.", nameof(points));
        var copy = new Vector3[points.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentOutOfRangeException(nameof(points), p, $"{this}.SetPoints: point {i} is not finite.");
            copy[i] = p;
        }
        // Reached only once every point has passed, so a rejected list leaves the previous path
        // whole.
        _points = copy;
        Measure();
    }

    /// <summary>The point at a path position, clamped to [0, 1].</summary>
    public Vector3 Evaluate(float pathPosition)
    {
        if (_points.Length == 1 || _length <= 0f) return _points[0];
        float target = Math.Clamp(float.IsNaN(pathPosition) ? 0f : pathPosition, 0f, 1f) * _length;
        int samples = _lengths.Length;
        int hi = Array.BinarySearch(_lengths, target);
        if (hi >= 0) return Sample(hi);
        // A miss returns the complement of the first larger entry. With distances 0, 2, 5 and a
        // target of 3, hi is 2, lo is 1 and t is 1/3.
        hi = ~hi;
        if (hi >= samples) return Sample(samples - 1);
        int lo = hi - 1;
        float span = _lengths[hi] - _lengths[lo];
        float t = span <= 0f ? 0f : (target - _lengths[lo]) / span;
        return Vector3.Lerp(Sample(lo), Sample(hi), t);
    }

    private void Measure()
    {
        int segments = _points.Length - 1;
        int samples = segments * SamplesPerSegment + 1;
        _lengths = new float[Math.Max(samples, 1)];
        _length = 0f;
        var previous = Sample(0);
        for (int i = 1; i < samples; i++)
        {
            var p = Sample(i);
            _length += Vector3.Distance(previous, p);
            _lengths[i] = _length;
            previous = p;
        }
    }

    /// <summary>Sample <paramref name="index"/> of the curve, a Catmull-Rom spline through the points.</summary>
    private Vector3 Sample(int index)
    {
        int segments = _points.Length - 1;
        if (segments == 0) return _points[0];
        // The very last sample belongs to no new segment: with 3 points, index 32 stays on segment
        // 1 with t = 1, the end point.
        int segment = Math.Min(index / SamplesPerSegment, segments - 1);
        float t = (index - segment * SamplesPerSegment) / (float)SamplesPerSegment;
        var p0 = _points[Math.Max(segment - 1, 0)];
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        var p3 = _points[Math.Min(segment + 2, segments)];
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
