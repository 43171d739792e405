namespace Saucer.Platform.Telemetry;

/// <summary>The app analytics service: a dependency check, a collection switch and named events.</summary>
public interface IAppAnalytics
{
    /// <summary>Checks what the service needs; the answer (true: available) arrives on the main thread.</summary>
    void CheckAndFixDependencies(Action<bool> onResult);

    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Dropped while collection is off.</summary>
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
