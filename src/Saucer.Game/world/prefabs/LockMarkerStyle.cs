using System.Numerics;
using Saucer.Engine.Mathematics;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>The look and motion of the lock marker over things the player's level does not reach.</summary>
public sealed record LockMarkerStyle(
    Vector2 CanvasSize,
    float ReferenceDistance,
    Vector2 StartSize,
    Vector2 EndSize,
    float AnimationDuration,
    Vector3 PunchRotation,
    float Height,
    Color LockColor,
    Color TextColor,
    float FontSize);
