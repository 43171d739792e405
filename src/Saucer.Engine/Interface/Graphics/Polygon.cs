using System.Numerics;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Interface.Graphics;

/// <summary>
/// A closed polygon through points in the element's own space (origin at its pivot), filled, outlined or both.
/// It is filled as a fan from its first point, so it should be convex; a hull is.
/// </summary>
public sealed class Polygon : Graphic
{
    private Vector2[] _points = Array.Empty<Vector2>();
    private float _outlineWidth;

    public IReadOnlyList<Vector2> Points
    {
        get => _points;
        set => _points = (value ?? throw new ArgumentNullException(nameof(value))).ToArray();
    }

    /// <summary>False draws only the outline, in <see cref="Graphic.Color"/>.</summary>
    public bool Filled { get; set; } = true;

    /// <summary>
    /// Canvas units. A filled polygon's band lies outside its edge, in <see cref="OutlineColor"/>; an unfilled one's
    /// line is centred on the edge.
    /// </summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Inside a filled polygon (even-odd, so any simple polygon answers rightly); an outline alone is never hit.</summary>
    public override bool HitTest(Vector2 localPoint)
    {
        if (!Filled || _points.Length < 3) return false;
        bool inside = false;
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            var a = _points[i];
            var b = _points[j];
            if ((a.Y > localPoint.Y) != (b.Y > localPoint.Y)
                && localPoint.X < (b.X - a.X) * (localPoint.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
