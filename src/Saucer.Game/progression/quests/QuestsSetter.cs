using Saucer.Engine.Core;

namespace Saucer.Game.Progression;

/// <summary>
/// A quest giver. For now it only announces the quests it starts, so that the level reports reach a quest
/// that begins after the levels were gained; offering, counting and rewarding come with the quest givers.
/// </summary>
public sealed class QuestsSetter : Component
{
    public event Action<string>? OnQuestStarted;

    internal void RaiseQuestStarted(string questId) => OnQuestStarted?.Invoke(questId);
}
