using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;

namespace Saucer.Game.Craft;

/// <summary>Tilts the craft's model toward where it flies and levels it when it stops; it never turns it about the vertical.</summary>
public sealed class UFORotator
{
    private readonly float _rotateStrength;
    private readonly float _rotateSpeed;
    private readonly Transform _rotatable;

    /// <param name="rotateStrength">Degrees of tilt at full deflection.</param>
    /// <param name="rotateSpeed">Degrees per second the tilt may change.</param>
    public UFORotator(Transform rotatable, float rotateStrength = 20f, float rotateSpeed = 100f)
    {
        ArgumentNullException.ThrowIfNull(rotatable);
        if (!float.IsFinite(rotateStrength))
            throw new ArgumentOutOfRangeException(nameof(rotateStrength), rotateStrength, $"{rotatable.GameObject.Name} (UFORotator)._rotateStrength: must be finite.");
        if (!(rotateSpeed >= 0f) || float.IsInfinity(rotateSpeed))
            throw new ArgumentOutOfRangeException(nameof(rotateSpeed), rotateSpeed, $"{rotatable.GameObject.Name} (UFORotator)._rotateSpeed: must be zero or positive.");
        _rotatable = rotatable;
        _rotateStrength = rotateStrength;
        _rotateSpeed = rotateSpeed;
    }

    public Transform Rotatable => _rotatable;

    public void Rotate(Vector3 direction)
    {
        var target = MathUtil.FromEuler(direction.Z * _rotateStrength, 0f, -direction.X * _rotateStrength);
        TurnToward(target);
    }

    public void RotateToIdentity() => TurnToward(Quaternion.Identity);

    private void TurnToward(Quaternion target)
    {
        float maxDegrees = _rotateSpeed * _rotatable.GameObject.World.Time.DeltaTime;
        _rotatable.Rotation = MathUtil.RotateTowards(_rotatable.Rotation, target, maxDegrees);
    }
}
