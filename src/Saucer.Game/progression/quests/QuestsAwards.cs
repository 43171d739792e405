namespace Saucer.Game.Progression;

/// <summary>A giver's quests, in the order it offers them.</summary>
public sealed class QuestsAwards
{
    public QuestsAwards(IReadOnlyList<QuestAward> allQuestsAwards)
    {
        ArgumentNullException.ThrowIfNull(allQuestsAwards);
        AllQuestsAwards = allQuestsAwards;
    }

    public IReadOnlyList<QuestAward> AllQuestsAwards { get; }
}
