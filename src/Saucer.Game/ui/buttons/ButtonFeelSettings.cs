using Saucer.Engine.Mathematics;

namespace Saucer.Game.UI;

/// <summary>
/// How every button of the game answers the pointer: the scales of its face, the veil drawn over it, and the
/// timing and curve of both.
/// </summary>
public sealed record ButtonFeelSettings(
    float Duration,
    Ease.Type EaseType,
    Ease.Power EasePower,
    float EnterScale,
    float ExitScale,
    float DownScale,
    float UpScale,
    Color HoverVeil,
    Color PressVeil)
{
    /// <summary>A scale this far from the resting one is a button hidden or revealed by its own animation, not ours.</summary>
    public float ScaleBand => MathF.Max(0.25f, MathF.Max(MathF.Abs(EnterScale - ExitScale), MathF.Abs(DownScale - ExitScale)) * 2f);
}
