using System.Numerics;

namespace Saucer.Engine.Physics;

/// <summary>
/// A solid cone: its tip at <see cref="Apex"/>, its round base <see cref="Height"/> away along <see cref="Axis"/>
/// with <see cref="Radius"/>; all in local space, offset by <see cref="Collider.Center"/>. It is convex, so it makes
/// a clean sensor for a beam; a new radius or height counts from the next physics step.
/// </summary>
public sealed class ConeCollider : Collider
{
    private Vector3 _apex;
    private Vector3 _axis = -Vector3.UnitY;
    private float _height = 1f;
    private float _radius = 0.5f;

    public Vector3 Apex
    {
        get => _apex;
        set
        {
            Check.Finite(this, nameof(Apex), value);
            _apex = value;
            SettingsChanged();
        }
    }

    /// <summary>Direction from the tip to the base; any length, it is normalised.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            Check.Direction(this, nameof(Axis), value);
            _axis = value;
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

    /// <summary>Radius of the base.</summary>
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

    internal override ShapeData BuildShape(in ShapePose pose)
    {
        var axis = Vector3.Normalize(_axis);
        var helper = MathF.Abs(axis.X) < 0.57f ? Vector3.UnitX : MathF.Abs(axis.Y) < 0.57f ? Vector3.UnitY : Vector3.UnitZ;
        var across = Vector3.Normalize(Vector3.Cross(axis, helper));
        var across2 = Vector3.Cross(axis, across);
        var tip = Center + _apex;
        return ShapeData.Cone(
            pose.Point(tip),
            pose.Point(tip + axis * _height),
            pose.Vector(across * _radius),
            pose.Vector(across2 * _radius));
    }
}
