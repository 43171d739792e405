namespace Saucer.Game.Progression;

/// <summary>What the analytics hear of quests.</summary>
public interface IQuestAnalytics
{
    void SendMissionStarted(QuestAward questAward);

    void SendMissionCompleted(QuestAward questAward);
}
