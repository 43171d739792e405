using Saucer.Platform.Quests;

namespace Saucer.Game.Progression;

/// <summary>One quest of a giver and the experience its completion gives.</summary>
/// <param name="Goal">The object the quest sends the player to, which the pointer leads to while it runs; none leads nowhere until it is done.</param>
public sealed record QuestAward(QuestAsset Quest, int Award, string? Goal = null);
