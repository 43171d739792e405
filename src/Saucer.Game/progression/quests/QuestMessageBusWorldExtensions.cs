/*
 * Lets callers reach the world's quest message bus as world.QuestMessages().
 */
using Saucer.Engine.Core;

namespace Saucer.Game.Progression;

public static class QuestMessageBusWorldExtensions
{
    public static QuestMessageBus QuestMessages(this World world) => world.GetSystem<QuestMessageBus>();
}
