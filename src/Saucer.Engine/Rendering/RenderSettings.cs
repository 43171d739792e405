using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Rendering;

/// <summary>
/// The look of the whole world: ambient light, distance fog, the sky and the soft round shadows under things.
/// Reach it with <c>world.RenderSettings()</c>.
/// </summary>
public sealed class RenderSettings : WorldSystem
{
    private DirectionalLight? _sun;
    private float _fogStart = 45f;
    private float _fogEnd = 140f;
    private float _skyGradientDegrees = 30f;

    /// <summary>Ambient light from above (surfaces facing up get this).</summary>
    public Color AmbientColor { get; set; } = new(0.52f, 0.57f, 0.68f);

    /// <summary>Ambient light from below (surfaces facing down get this); blended by how a surface faces.</summary>
    public Color AmbientGroundColor { get; set; } = new(0.50f, 0.47f, 0.42f);

    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = new(0.78f, 0.87f, 0.96f);

    /// <summary>Depth in front of the camera (along its view) where fog begins.</summary>
    public float FogStart
    {
        get => _fogStart;
        set { RequireNonNegative(value, nameof(FogStart)); _fogStart = value; }
    }

    /// <summary>Depth in front of the camera where everything is fog colour.</summary>
    public float FogEnd
    {
        get => _fogEnd;
        set { RequireNonNegative(value, nameof(FogEnd)); _fogEnd = value; }
    }

    /// <summary>
    /// When set, the sky fades from the fog colour at the horizon (the camera's background colour without fog) to
    /// this colour <see cref="SkyGradientDegrees"/> above it.
    /// </summary>
    public Color? SkyTopColor { get; set; } = new Color(0.45f, 0.68f, 0.93f);

    /// <summary>Angle above the horizon where the sky reaches <see cref="SkyTopColor"/>.</summary>
    public float SkyGradientDegrees
    {
        get => _skyGradientDegrees;
        set
        {
            if (!(value > 0f) || value > 90f)
                throw new ArgumentOutOfRangeException(nameof(SkyGradientDegrees), value, "RenderSettings.SkyGradientDegrees: must be above 0 and at most 90.");
            _skyGradientDegrees = value;
        }
    }

    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Colour of the shadow discs; alpha is their darkness at the centre.</summary>
    public Color ShadowColor { get; set; } = new(0.10f, 0.12f, 0.22f, 0.42f);

    /// <summary>Height of the ground the shadow discs lie on.</summary>
    public float ShadowGroundHeight { get; set; }

    /// <summary>Disc radius as a multiple of the thing's half-width.</summary>
    public float ShadowSizeScale { get; set; } = 1.25f;

    /// <summary>Height above the ground at which a shadow has faded away.</summary>
    public float ShadowFadeHeight { get; set; } = 14f;

    /// <summary>The light used as the sun: the one set here, else the first enabled directional light.</summary>
    public DirectionalLight? Sun
    {
        get
        {
            if (_sun is not null && _sun.IsActiveAndEnabled) return _sun;
            var lights = World.Renderers().Lights;
            return lights.Count > 0 ? lights[0] : null;
        }
        set => _sun = value;
    }

    /// <summary>
    /// The sky's colour <paramref name="elevationDegrees"/> above the horizon: the fog colour there (so fogged ground
    /// meets the sky without a seam; the camera's <paramref name="background"/> without fog), deepening quickly
    /// and then slowly toward <see cref="SkyTopColor"/>, which it reaches at <see cref="SkyGradientDegrees"/>.
    /// </summary>
    public Color SkyColor(float elevationDegrees, Color background)
    {
        var horizon = FogEnabled ? FogColor : background;
        if (SkyTopColor is not { } top) return horizon;
        float k = MathUtil.Clamp01(elevationDegrees / _skyGradientDegrees);
        return Color.Lerp(horizon, top, 1f - (1f - k) * (1f - k));
    }

    /// <summary>Fog amount in [0, 1] at a depth in front of the camera; drawing fogs everything with this.</summary>
    public float FogFactor(float depth)
    {
        if (!FogEnabled) return 0f;
        float span = _fogEnd - _fogStart;
        if (span <= 1e-4f) return depth >= _fogEnd ? 1f : 0f;
        return MathUtil.Clamp01((depth - _fogStart) / span);
    }

    private static void RequireNonNegative(float value, string member)
    {
        if (!(value >= 0f))
            throw new ArgumentOutOfRangeException(member, value, $"RenderSettings.{member}: must be zero or positive.");
    }
}
