using Saucer.Engine.Core;

namespace Saucer.Platform.Quests;

/// <summary>One quest's entry in the dialogue window's list; the game dresses it with its own buttons and looks.</summary>
public class QuestButton : Component
{
    public QuestInstance? Quest { get; internal set; }

    /// <summary>The list handed this entry a quest to show.</summary>
    protected internal virtual void OnQuestSet() { }
}
