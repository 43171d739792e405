using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Rendering;

/// <summary>A sun: parallel light shining along its transform's forward direction.</summary>
public sealed class DirectionalLight : Component
{
    private float _intensity = 1f;

    public Color Color { get; set; } = new(1f, 0.95f, 0.85f);

    public float Intensity
    {
        get => _intensity;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(Intensity), value, $"{this}.Intensity: must be zero or positive.");
            _intensity = value;
        }
    }

    /// <summary>The way the light travels (from the sun toward the ground).</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected internal override void OnEnabled() => World.Renderers().AddLight(this);

    protected internal override void OnDisabled() => World.Renderers().RemoveLight(this);
}
