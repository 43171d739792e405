namespace Saucer.Engine.Interface.Graphics;

/// <summary>A rounded rectangle frame of a given band thickness, or filled when the thickness is 0.</summary>
public sealed class RoundedBox : Graphic
{
    private float _thickness = 4f;
    private float _radius = 12f;

    /// <summary>Width of the frame's band, canvas units; 0 (or more than half the shorter side) fills the box.</summary>
    public float Thickness
    {
        get => _thickness;
        set => _thickness = MathF.Max(0f, value);
    }

    /// <summary>Corner radius, canvas units (limited to half the shorter side when drawn).</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(0f, value);
    }

    public bool IsFilled
    {
        get
        {
            var size = RectTransform.Rect.Size;
            return _thickness <= 0f || _thickness * 2f >= MathF.Min(size.X, size.Y);
        }
    }
}
