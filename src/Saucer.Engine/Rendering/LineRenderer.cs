using System.Numerics;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Rendering;

/// <summary>
/// A ribbon through a list of points, solid or dashed. The dash pattern shifts by the material's
/// <see cref="Material.TextureOffset"/>.X (in dash-and-gap lengths), so scrolling that offset animates the dashes.
/// The colour is <see cref="Color"/> times the material colour.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> _points = new();
    private float _width = 0.2f;
    private float _dashLength = 0.5f;
    private float _gapLength = 0.3f;

    public LineRenderer() => CastsShadow = false;

    /// <summary>Points are world positions (true) or local to the transform (false).</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first (with three points or more).</summary>
    public bool Loop { get; set; }
    public LineAlignment Alignment { get; set; } = LineAlignment.View;
    public LinePattern Pattern { get; set; } = LinePattern.Solid;
    public Color Color { get; set; } = Color.White;

    public float Width
    {
        get => _width;
        set { RequirePositive(value, nameof(Width)); _width = value; }
    }

    public float DashLength
    {
        get => _dashLength;
        set { RequirePositive(value, nameof(DashLength)); _dashLength = value; }
    }

    public float GapLength
    {
        get => _gapLength;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(GapLength), value, $"{this}.GapLength: must be zero or positive.");
            _gapLength = value;
        }
    }

    public int PointCount => _points.Count;
    public IReadOnlyList<Vector3> Points => _points;

    public Vector3 GetPoint(int index) => _points[index];

    public void SetPoint(int index, Vector3 point) => _points[index] = point;

    /// <summary>Replaces every point; reuses the list, so calling it each frame allocates nothing once it has grown.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        _points.Clear();
        foreach (var p in points) _points.Add(p);
    }

    public void AddPoint(Vector3 point) => _points.Add(point);

    public void ClearPoints() => _points.Clear();

    /// <summary>A point in world space, whichever space the points are kept in.</summary>
    public Vector3 GetWorldPoint(int index) => UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);

    protected override Material DefaultMaterial => Material.DefaultUnlitTransparent;

    public override Bounds LocalBounds
    {
        get
        {
            if (_points.Count == 0) return default;
            var b = new Bounds(_points[0], Vector3.Zero);
            for (int i = 1; i < _points.Count; i++) b = b.Encapsulate(_points[i]);
            return new Bounds(b.Center, b.Extents + new Vector3(_width * 0.5f));
        }
    }

    private void RequirePositive(float value, string member)
    {
        if (!(value > 0f)) throw new ArgumentOutOfRangeException(member, value, $"{this}.{member}: must be positive.");
    }
}
