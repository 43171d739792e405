using Saucer.Engine.Core;

namespace Saucer.Platform.Quests;

/// <summary>The world's quest message bus; one per world, so a test or a session starts with no listeners.</summary>
/// <remarks>
/// Listeners are found by message, then by parameter: a string-keyed table hashes its short keys faster than a
/// table keyed by the pair, and a busy frame sends a thousand messages.
/// </remarks>
public sealed class QuestMessageBus : WorldSystem, IQuestMessageBus
{
    private readonly Dictionary<string, Dictionary<string, Action<int>>> _listeners = new(StringComparer.Ordinal);

    public event Action<string, string, string, int>? MessageSent;

    public void Send(string sender, string message, string parameter, int value)
    {
        MessageSent?.Invoke(sender, message, parameter, value);
        if (_listeners.Count > 0 && _listeners.TryGetValue(message, out var byParameter) && byParameter.TryGetValue(parameter, out var listeners))
            listeners(value);
    }

    public void AddListener(string message, string parameter, Action<int> listener)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(parameter);
        ArgumentNullException.ThrowIfNull(listener);
        if (!_listeners.TryGetValue(message, out var byParameter)) _listeners[message] = byParameter = new Dictionary<string, Action<int>>(StringComparer.Ordinal);
        byParameter[parameter] = byParameter.TryGetValue(parameter, out var existing) ? existing + listener : listener;
    }

    public void RemoveListener(string message, string parameter, Action<int> listener)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(parameter);
        if (!_listeners.TryGetValue(message, out var byParameter) || !byParameter.TryGetValue(parameter, out var existing)) return;
        var left = existing - listener;
        if (left is not null)
        {
            byParameter[parameter] = left;
            return;
        }
        byParameter.Remove(parameter);
        if (byParameter.Count == 0) _listeners.Remove(message);
    }
}
