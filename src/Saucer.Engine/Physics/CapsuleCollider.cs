using System.Numerics;

namespace Saucer.Engine.Physics;

/// <summary>
/// A cylinder with round caps along the local Y axis. <see cref="Height"/> is the whole length, caps included; a
/// height below twice the radius leaves a ball. The radius grows with the larger of the X and Z scales.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            Check.NotNegative(this, nameof(Radius), value);
            _radius = value;
            SettingsChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            Check.NotNegative(this, nameof(Height), value);
            _height = value;
            SettingsChanged();
        }
    }

    internal override ShapeData BuildShape(in ShapePose pose)
    {
        float radius = _radius * MathF.Max(pose.Scale.X, pose.Scale.Z);
        float half = MathF.Max(0f, _height * pose.Scale.Y * 0.5f - radius);
        var center = pose.Point(Center);
        var axis = pose.Direction(Vector3.UnitY) * half;
        return ShapeData.Capsule(center - axis, center + axis, radius);
    }
}
