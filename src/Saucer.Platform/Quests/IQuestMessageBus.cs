namespace Saucer.Platform.Quests;

/// <summary>
/// The channel quest counters listen on: every message is (sender, message, parameter, value), delivered at once
/// to everyone listening. Sending with nobody listening does nothing.
/// </summary>
public interface IQuestMessageBus
{
    /// <summary>Every message: (sender, message, parameter, value).</summary>
    event Action<string, string, string, int>? MessageSent;

    void Send(string sender, string message, string parameter, int value);

    /// <summary>Hears the value of each message sent with this message and parameter.</summary>
    void AddListener(string message, string parameter, Action<int> listener);

    void RemoveListener(string message, string parameter, Action<int> listener);
}
