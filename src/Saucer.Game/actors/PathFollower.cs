/*
 * Turns a travelled distance into a place and rotation on a spline. OnStart sets the distance from
 * where the object stands, then the owner calls UpdatePath with a speed for each step; nothing
 * moves by itself. Without a path both do nothing.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Paths;

namespace Saucer.Game.Actors;

/// <summary>Moves its object along a path, keeping its own height, turned by a fixed offset.</summary>
public sealed class PathFollower : Component
{
    private Vector3 _angle;
    private SplinePath? _path;
    private EndOfPathInstruction _endOfPathInstruction = EndOfPathInstruction.Loop;
    private int _moveDirection = 1;

    public float distanceTravelled;

    public SplinePath? Path => _path;

    public void Configure(SplinePath path, EndOfPathInstruction endOfPathInstruction, int moveDirection, Vector3 angle)
    {
        _path = path ?? throw new ArgumentNullException(nameof(path));
        _endOfPathInstruction = endOfPathInstruction;
        _moveDirection = moveDirection;
        _angle = angle;
    }

    public void UpdatePath(float speed)
    {
        if (_path is null) return;
        // The direction is a plain factor: -1 at speed 7.1 over 0.02 s takes 0.142 off the
        // distance. The end-of-path rule handles values beyond the path.
        distanceTravelled += World.Time.DeltaTime * _moveDirection * speed;
        var point = _path.GetPointAtDistance(distanceTravelled, _endOfPathInstruction);
        var position = Transform.Position;
        Transform.SetPositionAndRotation(new Vector3(point.X, position.Y, point.Z),
            _path.GetRotationAtDistance(distanceTravelled, _endOfPathInstruction) * MathUtil.FromEuler(_angle));
    }

    protected override void OnStart()
    {
        // Starts from the nearest point of the path, so the first step does not jump to its
        // beginning.
        if (_path is not null) distanceTravelled = _path.GetClosestDistanceAlongPath(Transform.Position);
    }
}
