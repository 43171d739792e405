using System.Numerics;
using Saucer.Engine.Mathematics;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>
/// How a message plate looks and moves: hung <see cref="Top"/> below its parent's top edge, it grows from
/// <see cref="StartSize"/> to <see cref="EndSize"/>, its text kept <see cref="Padding"/> from the edge.
/// </summary>
public sealed record PlateLook(
    float ActiveTime,
    float AnimationDuration,
    Vector2 StartSize,
    Vector2 EndSize,
    float Top,
    Color PlateColor,
    Color TextColor,
    float FontSize,
    float CornerRadius,
    Vector2 Padding);
