using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;

namespace Saucer.Platform;

/// <summary>
/// Circles a point at a fixed distance and height, always looking at it; it sets off from the same angle every
/// time it is switched on, so a replayed shot looks the same.
/// </summary>
public sealed class OrbitCamera : Component
{
    private float _radius = 20f;
    private float _angle;

    /// <summary>What it circles; without one it circles <see cref="Center"/>.</summary>
    public Transform? Target { get; set; }

    public Vector3 Center { get; set; }

    /// <summary>Horizontal distance from the centre.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(Radius), value, $"{Name} (OrbitCamera).Radius: must be positive.");
            _radius = value;
        }
    }

    /// <summary>Height above the centre.</summary>
    public float Height { get; set; } = 10f;

    /// <summary>Degrees per second; negative turns the other way.</summary>
    public float DegreesPerSecond { get; set; } = 20f;

    /// <summary>Degrees around the centre where each orbit starts, 0 being behind it (towards -Z).</summary>
    public float StartAngle { get; set; }

    public float Angle => _angle;

    protected override void OnEnabled()
    {
        _angle = StartAngle;
        Place();
    }

    protected override void OnLateFrame()
    {
        _angle += DegreesPerSecond * World.Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        float radians = _angle * MathF.PI / 180f;
        var offset = new Vector3(MathF.Sin(radians) * _radius, Height, -MathF.Cos(radians) * _radius);
        Transform.Position = (Target?.Position ?? Center) + offset;
        var look = -offset;
        if (look.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(look);
    }
}
