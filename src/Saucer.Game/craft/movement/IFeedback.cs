namespace Saucer.Game.Craft;

/// <summary>A configured sound or shake the craft plays at a moment of play.</summary>
public interface IFeedback
{
    void Play();
}
