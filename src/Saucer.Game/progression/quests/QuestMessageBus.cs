using Saucer.Engine.Core;

namespace Saucer.Game.Progression;

/// <summary>
/// The channel quest counters listen on: every message is (sender, message, parameter, value), and the game's
/// sender is always the empty text. Sending with nobody listening does nothing.
/// </summary>
public sealed class QuestMessageBus : WorldSystem
{
    /// <summary>(sender, message, parameter, value).</summary>
    public event Action<string, string, string, int>? MessageSent;

    public void Send(string sender, string message, string parameter, int value) =>
        MessageSent?.Invoke(sender, message, parameter, value);
}
