namespace Saucer.Game.UI;

/// <summary>A configured sound or shake played at a moment of play.</summary>
public interface IFeedback
{
    void Play();
}
