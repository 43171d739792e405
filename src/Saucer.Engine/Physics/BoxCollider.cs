using System.Numerics;

namespace Saucer.Engine.Physics;

/// <summary>A box along the object's local axes; it turns with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            Check.NotNegative(this, nameof(Size), value);
            _size = value;
            SettingsChanged();
        }
    }

    internal override ShapeData BuildShape(in ShapePose pose) => ShapeData.Box(
        pose.Point(Center),
        pose.Direction(Vector3.UnitX),
        pose.Direction(Vector3.UnitY),
        pose.Direction(Vector3.UnitZ),
        _size * 0.5f * pose.Scale);
}
