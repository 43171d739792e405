using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Aiming;

/// <summary>
/// Turns its object (a gun, a turret) toward a target at a limited rate; a turret base turns about the vertical
/// only. Without a target it holds its aim.
/// </summary>
public sealed class AimTarget : Component
{
    private float _turnSpeed = 180f;

    public Transform? Target { get; set; }

    /// <summary>Aimed at when no target transform is set; none holds the aim.</summary>
    public Vector3? TargetPoint { get; set; }

    /// <summary>Degrees per second.</summary>
    public float TurnSpeed
    {
        get => _turnSpeed;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(TurnSpeed), value, $"{this}.TurnSpeed: must be 0 or more.");
            _turnSpeed = value;
        }
    }

    /// <summary>Turn about the vertical only, as a turret base does.</summary>
    public bool YawOnly { get; set; }

    /// <summary>Degrees still to turn; 0 without a target.</summary>
    public float AngleToTarget => TryWanted(out var wanted) ? MathUtil.Angle(Transform.Rotation, wanted) : 0f;

    public bool IsAimed(float toleranceDegrees) => AngleToTarget <= toleranceDegrees;

    /// <summary>Turns by at most <see cref="TurnSpeed"/> × <paramref name="seconds"/>; the late frame handler calls it.</summary>
    public void Turn(float seconds)
    {
        if (!TryWanted(out var wanted)) return;
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, wanted, _turnSpeed * seconds);
    }

    protected internal override void OnLateFrame() => Turn(World.Time.DeltaTime);

    private bool TryWanted(out Quaternion wanted)
    {
        wanted = Quaternion.Identity;
        Vector3? point = Target is { } t && !t.GameObject.IsDestroyed ? t.Position : TargetPoint;
        if (point is not { } p) return false;
        var d = p - Transform.Position;
        if (YawOnly) d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return false;
        wanted = MathUtil.LookRotation(Vector3.Normalize(d));
        return true;
    }
}
