namespace Saucer.Game.Craft;

/// <summary>The analytics report sent when the craft is shot down.</summary>
public interface ILevelFailedAnalytics
{
    void SendLevelFailed();
}
