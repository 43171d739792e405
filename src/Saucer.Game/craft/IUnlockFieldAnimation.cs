namespace Saucer.Game.Craft;

/// <summary>The dissolving look of a force field that opens.</summary>
public interface IUnlockFieldAnimation
{
    event Action? OnAnimationEnd;

    void PlayAnimation();
}
