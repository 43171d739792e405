using _Scripts.Runtime.Resource;
using Saucer.Game.Core;
using Saucer.Game.Resources;
using Saucer.Platform.Quests;

namespace Saucer.Game.Progression;

/// <summary>Tells the quest counters what was captured, on the running world's message bus.</summary>
public static class ToCountersSender
{
    public const string GetMessage = "Get";
    public const string BuildMessage = "Build";

    // Captures happen often; the names are made once instead of on every message.
    private static readonly string[] ResourceNames = Enum.GetNames<ResourceType>();
    private static readonly string[] EntityNames = Enum.GetNames<ResourceEntityType>();

    /// <summary>One "Get" per kind with an amount above 0, with the kind's name and the amount, in kind order.</summary>
    public static void SendResourcesToCounters(IEnumerable<Resource> resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var bus = GameContext.World.QuestMessages();
        if (resources is Resource[] array)
        {
            for (int i = 0; i < array.Length; i++) SendResource(bus, array[i]);
            return;
        }
        foreach (var resource in resources) SendResource(bus, resource);
    }

    public static void SendResourceEntityToCounters(ResourceEntityType resourceEntityType, int count) =>
        GameContext.World.QuestMessages().Send("", GetMessage, Name(EntityNames, (int)resourceEntityType, resourceEntityType), count);

    public static void SendBuildUnlocked(string parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        GameContext.World.QuestMessages().Send("", BuildMessage, parameter, 1);
    }

    private static void SendResource(IQuestMessageBus bus, Resource resource)
    {
        if (resource is null || resource.ResourceValue <= 0) return;
        bus.Send("", GetMessage, Name(ResourceNames, (int)resource.ResourceType, resource.ResourceType), resource.ResourceValue);
    }

    // Both kinds are numbered from 0 without gaps, so the value indexes its name.
    private static string Name<T>(string[] names, int index, T value) where T : struct, Enum =>
        (uint)index < (uint)names.Length ? names[index] : value.ToString();
}
