using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Rendering;
using Saucer.Game.Core;
using Saucer.Game.UI;

namespace Saucer.Game.Constructions;

/// <summary>
/// Draws a filler's progress as an arc around the zone on the ground, so the player sees the stay being counted
/// where the craft is, not only on the price board above it.
/// </summary>
public sealed class ZoneFillArc : Component
{
    private ImageFiller? _filler;
    private LineRenderer? _line;
    private float _radius = 1f;
    private int _segments = 48;
    private Vector3[] _points = Array.Empty<Vector3>();
    private float _shown = -1f;

    public void Configure(ImageFiller filler, LineRenderer line, float radius, int segments)
    {
        ArgumentNullException.ThrowIfNull(filler);
        ArgumentNullException.ThrowIfNull(line);
        if (!(radius > 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, $"{Name} (ZoneFillArc)._radius: must be positive.");
        if (segments < 3)
            throw new ArgumentOutOfRangeException(nameof(segments), segments, $"{Name} (ZoneFillArc)._segments: needs at least 3.");
        _filler = filler;
        _line = line;
        _radius = radius;
        _segments = segments;
        _points = new Vector3[segments + 1];
    }

    /// <summary>The share of the ring the arc covers now, 0 to 1.</summary>
    public float Shown => Math.Max(0f, _shown);

    protected override void OnEnabled() => _shown = -1f;

    protected override void OnLateFrame()
    {
        var filler = Required.Of(this, _filler, nameof(_filler));
        float fill = filler.FillAmount;
        if (fill == _shown) return;
        _shown = fill;
        var line = Required.Of(this, _line, nameof(_line));
        // Starts at the far side and runs clockwise seen from above, like the board's ring.
        int count = (int)MathF.Ceiling(fill * _segments);
        if (count < 1)
        {
            line.ClearPoints();
            line.Visible = false;
            return;
        }
        line.Visible = true;
        float sweep = MathF.Tau * fill;
        for (int i = 0; i <= count; i++)
        {
            float a = sweep * i / count;
            _points[i] = new Vector3(MathF.Sin(a) * _radius, 0f, MathF.Cos(a) * _radius);
        }
        line.SetPoints(_points.AsSpan(0, count + 1));
    }
}
