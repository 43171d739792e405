using Saucer.Engine.Time;

namespace Saucer.Platform.Telemetry;

/// <summary>
/// The app analytics service of the desktop: nothing to install, so its dependencies are always there; each
/// collected event becomes one JSON line in its file.
/// </summary>
public sealed class AppAnalyticsFile : IAppAnalytics
{
    public const string FileName = "app-analytics.jsonl";

    private readonly JsonLinesFile _file;
    private readonly IClock _clock;
    private bool _collecting;

    public AppAnalyticsFile(JsonLinesFile file, IClock clock)
    {
        _file = file ?? throw new ArgumentNullException(nameof(file));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    public void CheckAndFixDependencies(Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        onResult(true);
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => _collecting = enabled;

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_collecting) return;
        _file.Append(JsonLine.Write(_clock, w =>
        {
            w.WriteString("event", name);
            w.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                if (p.IsText) w.WriteString(p.Name, p.Text);
                else JsonLine.WriteNumber(w, p.Name, p.Number);
            }
            w.WriteEndObject();
        }));
    }
}
