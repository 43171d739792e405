using System.Numerics;

namespace Saucer.Game.Craft;

/// <summary>Something that moves a thing along a direction at a speed and can stop it.</summary>
public interface IMove
{
    void Move(Vector3 direction, float moveSpeed);

    void StopMove();
}
