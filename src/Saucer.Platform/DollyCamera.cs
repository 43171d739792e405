using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;

namespace Saucer.Platform;

/// <summary>
/// Follows a target from a point of a <see cref="DollyPath"/> laid out around it, and looks at the target. The path
/// position slides the camera along the path; it is placed after everything moved, late in each frame.
/// </summary>
public sealed class DollyCamera : Component
{
    private float _pathPosition = 1f;

    public Transform? Follow { get; set; }

    public DollyPath? Path { get; set; }

    /// <summary>Where on the target the camera looks, relative to its position.</summary>
    public Vector3 LookOffset { get; set; }

    /// <summary>
    /// Eases the slide along the path in and out (a smoothstep of the path position), so a position that moves at a
    /// steady rate starts and settles softly instead of jolting the view.
    /// </summary>
    public bool EaseAlongPath { get; set; }

    /// <summary>Where on the path the camera stands: the path position, eased when asked.</summary>
    public float PlacedPathPosition => EaseAlongPath ? _pathPosition * _pathPosition * (3f - 2f * _pathPosition) : _pathPosition;

    /// <summary>0 is the path's first point, 1 its last.</summary>
    public float PathPosition
    {
        get => _pathPosition;
        set => _pathPosition = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected override void OnLateFrame() => Place();

    /// <summary>Puts the camera on the path now, at the current position.</summary>
    public void Place()
    {
        if (Follow is null || Path is null) return;
        var target = Follow.Position;
        var position = target + Path.Evaluate(PlacedPathPosition);
        Transform.Position = position;
        var look = target + LookOffset - position;
        if (look.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(look);
    }
}
