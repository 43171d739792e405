using Saucer.Engine.Tweens;

namespace Saucer.Game.UI;

/// <summary>One tween that a sequence can run after the previous one or together with it.</summary>
public interface ITween
{
    bool Join { get; }
    float Duration { get; }
    Tween GetTween();
}
