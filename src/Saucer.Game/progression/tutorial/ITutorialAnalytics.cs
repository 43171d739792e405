namespace Saucer.Game.Progression;

/// <summary>What the guide reports of its steps.</summary>
public interface ITutorialAnalytics
{
    void SendTutorialStepStarted(int index);

    void SendTutorialStepComplete();
}
