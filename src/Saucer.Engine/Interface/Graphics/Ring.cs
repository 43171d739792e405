using System.Numerics;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Interface.Graphics;

/// <summary>
/// A band along the ellipse inscribed in the rectangle, drawn over <see cref="Fill"/> of its turn from
/// <see cref="StartAngle"/>. A ring as big as the screen with a wide band makes a vignette flash.
/// </summary>
public sealed class Ring : Graphic
{
    private float _thickness = 8f;
    private float _fill = 1f;
    private float _softness;

    /// <summary>Width of the band, canvas units; a band wider than the radius fills to the centre.</summary>
    public float Thickness
    {
        get => _thickness;
        set => _thickness = MathF.Max(0f, value);
    }

    /// <summary>
    /// How far, in canvas units, the band's edges fade out instead of ending crisp; a softness as wide as the band
    /// makes it a glow that is strongest in its middle.
    /// </summary>
    public float Softness
    {
        get => _softness;
        set => _softness = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>Part of the turn drawn, 0 to 1.</summary>
    public float Fill
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Where the band starts, degrees counter-clockwise from the right; 90 is the top.</summary>
    public float StartAngle { get; set; } = 90f;

    public bool Clockwise { get; set; } = true;

    public override bool HitTest(Vector2 localPoint) => InsideEllipse(localPoint);
}
