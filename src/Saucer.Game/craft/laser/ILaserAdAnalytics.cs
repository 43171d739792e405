namespace Saucer.Game.Craft;

/// <summary>The analytics hook for the laser bonus offered for an advertisement.</summary>
public interface ILaserAdAnalytics
{
    void SendLaserAdSuggested();
}
