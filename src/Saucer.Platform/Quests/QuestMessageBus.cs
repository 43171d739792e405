using Saucer.Engine.Core;

namespace Saucer.Platform.Quests;

/// <summary>The world's quest message bus; one per world, so a test or a session starts with no listeners.</summary>
public sealed class QuestMessageBus : WorldSystem, IQuestMessageBus
{
    private readonly Dictionary<(string Message, string Parameter), Action<int>> _listeners = new();

    public event Action<string, string, string, int>? MessageSent;

    public void Send(string sender, string message, string parameter, int value)
    {
        MessageSent?.Invoke(sender, message, parameter, value);
        if (_listeners.Count > 0 && _listeners.TryGetValue((message, parameter), out var listeners)) listeners(value);
    }

    public void AddListener(string message, string parameter, Action<int> listener)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(parameter);
        ArgumentNullException.ThrowIfNull(listener);
        var key = (message, parameter);
        _listeners[key] = _listeners.TryGetValue(key, out var existing) ? existing + listener : listener;
    }

    public void RemoveListener(string message, string parameter, Action<int> listener)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(parameter);
        var key = (message, parameter);
        if (!_listeners.TryGetValue(key, out var existing)) return;
        var left = existing - listener;
        if (left is null) _listeners.Remove(key);
        else _listeners[key] = left;
    }
}
