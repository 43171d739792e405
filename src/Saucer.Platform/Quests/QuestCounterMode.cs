namespace Saucer.Platform.Quests;

/// <summary>How a counter takes a message's value: summed, or taken as it stands (a level reached, say).</summary>
public enum QuestCounterMode
{
    Add = 0,
    Take = 1,
}
