using System.Numerics;
using Saucer.Engine.Physics;

namespace Saucer.Game.Craft;

/// <summary>Moves a kinematic body by position each physics step, so the craft goes exactly as far as its speed says.</summary>
public sealed class RigidbodyMove : IMove
{
    private readonly Body _rigidbody;

    public RigidbodyMove(Body rigidbody)
    {
        ArgumentNullException.ThrowIfNull(rigidbody);
        _rigidbody = rigidbody;
    }

    public void Move(Vector3 direction, float moveSpeed)
    {
        float length = direction.Length();
        var unit = length > 0.00001f ? direction / length : Vector3.Zero;
        float step = _rigidbody.World.Time.FixedDeltaTime;
        _rigidbody.MovePosition(_rigidbody.Position + unit * moveSpeed * step);
    }

    public void StopMove() => _rigidbody.Velocity = Vector3.Zero;
}
