namespace Saucer.Game.Rewards.Timers;

/// <summary>The analytics report that an advertisement was offered to the player at a placement.</summary>
public interface IAdSuggestionAnalytics
{
    void SendAdSuggested(string placement);
}
