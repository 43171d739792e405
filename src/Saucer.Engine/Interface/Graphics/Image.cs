using System.Numerics;
using Saucer.Engine.Interface.Icons;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Interface.Graphics;

/// <summary>
/// A filled shape or a built-in icon in the element's rectangle, tinted by <see cref="Graphic.Color"/>, optionally
/// cut by a fill amount and ringed by an outline.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private IconShape _icon;

    public ImageShape Shape { get; set; }

    /// <summary>The icon drawn when <see cref="Shape"/> is <see cref="ImageShape.Icon"/>; setting it selects that shape.</summary>
    public IconShape Icon
    {
        get => _icon;
        set
        {
            _icon = value;
            Shape = ImageShape.Icon;
        }
    }

    /// <summary>Corner radius of a rounded rectangle, canvas units (limited to half the shorter side).</summary>
    public float CornerRadius { get; set; } = 8f;

    /// <summary>Width of the band of a ring shape, canvas units.</summary>
    public float RingThickness { get; set; } = 8f;

    public FillMethod FillMethod { get; set; }
    public FillOrigin FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of the shape is drawn, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>A band drawn around the shape's edge, canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    public override bool HitTest(Vector2 localPoint) => Shape is ImageShape.Circle or ImageShape.Ring
        ? InsideEllipse(localPoint)
        : base.HitTest(localPoint);
}
