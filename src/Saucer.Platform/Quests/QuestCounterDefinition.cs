namespace Saucer.Platform.Quests;

/// <summary>What one counter of a quest counts: the bus messages with this message and parameter, up to <see cref="Max"/>.</summary>
public sealed record QuestCounterDefinition(string Message, string Parameter, int Max, QuestCounterMode Mode = QuestCounterMode.Add);
