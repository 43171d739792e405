using Saucer.Engine.Core;

namespace Saucer.Platform.Quests;

/// <summary>Someone in the world with quests to hand out: talking to it opens the dialogue with its list.</summary>
public sealed class QuestGiver : Component
{
    private QuestInstance[] _quests = Array.Empty<QuestInstance>();

    public IReadOnlyList<QuestInstance> Quests => _quests;

    public void Configure(IReadOnlyList<QuestInstance> quests)
    {
        ArgumentNullException.ThrowIfNull(quests);
        _quests = quests.ToArray();
    }

    public void Talk(QuestDialogue dialogue)
    {
        ArgumentNullException.ThrowIfNull(dialogue);
        dialogue.ShowQuests(_quests);
    }

    /// <summary>The dialogue now shows this giver's list.</summary>
    public bool IsShownIn(QuestDialogue dialogue)
    {
        ArgumentNullException.ThrowIfNull(dialogue);
        var buttons = dialogue.ButtonInstances;
        if (!dialogue.IsShown || buttons.Count != _quests.Length) return false;
        for (int i = 0; i < buttons.Count; i++)
            if (!ReferenceEquals(buttons[i].Quest, _quests[i])) return false;
        return true;
    }

    public static void GiveQuest(QuestInstance quest, Quester quester)
    {
        ArgumentNullException.ThrowIfNull(quest);
        ArgumentNullException.ThrowIfNull(quester);
        quester.Give(quest);
    }
}
