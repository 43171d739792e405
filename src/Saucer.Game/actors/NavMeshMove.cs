/*
 * Wraps a navigation agent behind the movement interface, holding no state but the agent.
 * SetMoveDestination lets the agent walk a path by itself, while Move and PlaceOnNavMesh warp it
 * to sampled ground. Once the agent is disabled, destinations are ignored until EnableNavMesh is
 * called.
 */
using System.Numerics;
using Saucer.Engine.Navigation;
using Saucer.Game.Craft;

namespace Saucer.Game.Actors;

/// <summary>Moves a thing over the walkable ground through its path-finding agent.</summary>
public sealed class NavMeshMove : IMove
{
    private readonly NavAgent _agent;

    public NavMeshMove(NavAgent agent) => _agent = agent ?? throw new ArgumentNullException(nameof(agent));

    public bool IsClose => Vector3.Distance(_agent.Transform.Position, _agent.PathEndPosition) <= _agent.StoppingDistance;

    public float Speed => _agent.Speed;

    public Vector3 CurrentPosition => _agent.Transform.Position;

    public Vector3 EndPathPosition => _agent.PathEndPosition;

    public float StoppingDistance => _agent.StoppingDistance;

    public void Move(Vector3 direction, float moveSpeed)
    {
        // The direction is not normalised, so its length scales the step: length 1 at speed 5 over
        // 0.02 s gives 0.1. With no ground within two radii of the target the agent stays put.
        var step = direction * moveSpeed * _agent.World.Time.DeltaTime;
        if (_agent.World.Navigation().SamplePosition(_agent.Transform.Position + step, 2f * _agent.Radius, out var point))
            _agent.Warp(point);
    }

    /// <summary>False, and nothing moves, when no walkable ground lies within two radii of <paramref name="point"/>.</summary>
    public bool PlaceOnNavMesh(Vector3 point) =>
        _agent.World.Navigation().SamplePosition(point, 2f * _agent.Radius, out var placed) && _agent.Warp(placed);

    public void SetMoveDestination(Vector3 point, float moveSpeed)
    {
        // An inactive agent takes neither the speed nor the destination; the call is dropped, not
        // queued.
        if (!_agent.IsActiveAndEnabled) return;
        _agent.Speed = moveSpeed;
        _agent.SetDestination(point);
    }

    public void SetMoveDestination(Vector3 point) => SetMoveDestination(point, _agent.Speed);

    public void SetSpeed(float moveSpeed) => _agent.Speed = moveSpeed;

    public void StopMove()
    {
        if (_agent.IsOnNavMesh) _agent.ResetPath();
    }

    public void DisableNavmesh() => _agent.Enabled = false;

    public void EnableNavMesh() => _agent.Enabled = true;
}
