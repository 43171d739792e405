namespace Saucer.Engine.Tweens;

/// <summary>What a tween record drives; transform kinds need no delegates, so they cost nothing to create from the pool.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    LocalPositionY,
    LocalScale,
    LocalEulerAngles,
    PunchScale,
    PunchRotation,
    ShakePosition,
    Value,
    // Interface elements, tweened without a getter and setter made per tween.
    AnchoredPosition,
    SizeDelta,
    ScreenPosition,
}
