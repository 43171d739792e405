using Saucer.Engine.Core;
using Saucer.Game.Craft;

namespace _Scripts.Runtime.Analytics;

/// <summary>
/// The analytics service, with the two events the craft and the force fields send so far. Events are kept in
/// order and written to the log; the outside sinks come with the analytics work.
/// </summary>
public sealed class Analytics : Component, ILevelFailedAnalytics, ILevelStartAnalytics
{
    private readonly List<string> _sent = new();

    public IReadOnlyList<string> Sent => _sent;

    public void SendLevelFailed() => Record("level_failed");

    public void SendLevelStart(string levelId, string levelName) => Record($"level_start {levelId} {levelName}");

    private void Record(string line)
    {
        _sent.Add(line);
        World.Log.Info($"analytics: {line}");
    }
}
