/*
 * Gives callers holding a World short access to its quest bus and quest system.
 */
using Saucer.Engine.Core;

namespace Saucer.Platform.Quests;

public static class QuestMessageBusWorldExtensions
{
    public static IQuestMessageBus QuestMessages(this World world) => world.GetSystem<QuestMessageBus>();

    public static QuestSystem Quests(this World world) => world.GetSystem<QuestSystem>();
}
