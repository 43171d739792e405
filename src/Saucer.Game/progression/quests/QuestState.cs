namespace Saucer.Game.Progression;

/// <summary>Where a giver stands with its current quest; a finished quest moves the giver on to its next one.</summary>
public enum QuestState
{
    Offerable = 0,
    Active = 1,
}
