using System.Numerics;

namespace Saucer.Engine.Physics;

/// <summary>A ball; its radius grows with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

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
        float scale = MathF.Max(pose.Scale.X, MathF.Max(pose.Scale.Y, pose.Scale.Z));
        return ShapeData.Sphere(pose.Point(Center), _radius * scale);
    }
}
