using System.Numerics;
using Saucer.Engine.Core;

namespace Saucer.Game.UI;

/// <summary>One transform a <see cref="Rotator"/> spins, about an axis of its own, in degrees per second.</summary>
public sealed class RotateItem
{
    private readonly Vector3 _rotateDirection;
    private readonly Transform? _rotatable;
    private readonly float _rotationSpeed;

    public RotateItem(Transform? rotatable, float rotationSpeed, Vector3? rotateDirection = null)
    {
        _rotatable = rotatable;
        _rotationSpeed = rotationSpeed;
        _rotateDirection = rotateDirection ?? Vector3.UnitY;
    }

    internal void Turn(float seconds)
    {
        if (_rotatable is null || _rotatable.GameObject.IsDestroyed) return;
        _rotatable.Rotate(_rotateDirection, _rotationSpeed * seconds, Space.Self);
    }
}
