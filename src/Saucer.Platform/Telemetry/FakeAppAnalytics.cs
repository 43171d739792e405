/*
 * Implements IAppAnalytics in memory, so a test can choose the dependency answer and read back
 * logged events. Collection starts off, so events logged before it is enabled are dropped.
 */
namespace Saucer.Platform.Telemetry;

/// <summary>Keeps the events it collects; its dependency check answers what the test chose.</summary>
public sealed class FakeAppAnalytics : IAppAnalytics
{
    public bool DependenciesAvailable { get; set; } = true;
    public bool CollectionEnabled { get; private set; }
    public List<(string Name, AnalyticsParameter[] Parameters)> Events { get; } = new();

    /// <summary>
    /// Answers before returning, on the caller's thread.
    /// </summary>
    public void CheckAndFixDependencies(Action<bool> onResult) => onResult(DependenciesAvailable);

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (CollectionEnabled) Events.Add((name, parameters));
    }
}
