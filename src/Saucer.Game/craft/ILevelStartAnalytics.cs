namespace Saucer.Game.Craft;

/// <summary>The analytics report of a newly opened region.</summary>
public interface ILevelStartAnalytics
{
    void SendLevelStart(string levelId, string levelName);
}
