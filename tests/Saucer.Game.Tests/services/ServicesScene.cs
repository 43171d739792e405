using System.Text.Json;
using _Scripts.Runtime.Analytics;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Time;
using Saucer.Game.Progression;
using Saucer.Game.Resources;
using Saucer.Game.Services;
using Saucer.Game.Tests.Progression;
using Saucer.Platform.Ads;
using Saucer.Platform.Telemetry;
using Saucer.Platform.Notifications;
using Saucer.Platform.Services;

namespace Saucer.Game.Tests.Services;

/// <summary>
/// A small world whose outside services write to a data folder of its own, on a clock the test moves. The
/// services read "services.json" there, made from <see cref="ServiceSettingsFile.DefaultText"/> unless the test
/// wrote its own first.
/// </summary>
internal sealed class ServicesScene : IDisposable
{
    public ServicesScene(string? settings = null)
    {
        Folder = Directory.CreateTempSubdirectory("saucer-services-").FullName;
        if (settings is not null) File.WriteAllText(Path.Combine(Folder, ServiceSettingsFile.FileName), settings);
        Progression.World.Clock = Clock;
    }

    public ProgressionScene Progression { get; } = new();
    public FakeClock Clock { get; } = new(new DateTime(2026, 3, 1, 20, 0, 0));
    public string Folder { get; }
    public FakeNotificationPoster Poster { get; } = new();
    public Saucer.Engine.Core.World World => Progression.World;
    public MemoryLogSink Log => Progression.Log;
    public OutsideServices Services => World.OutsideServices();

    public string AttributionPath => Path.Combine(Folder, AttributionFile.FileName);
    public string AppAnalyticsPath => Path.Combine(Folder, AppAnalyticsFile.FileName);

    /// <summary>Starts the services in the scene's folder; with a mediation, the facade waits for it to be ready.</summary>
    public void Start(FakeMediationSdk? mediation = null)
    {
        Services.StartIn(Folder, Poster);
        Services.MediationSdk = mediation;
    }

    public GlobalParametersTracker Tracker() => World.CreateObject("GlobalParametersTracker").AddComponent<GlobalParametersTracker>();

    public _Scripts.Runtime.Analytics.Analytics Analytics(GlobalParametersTracker? tracker = null, UpgradeSetter? shop = null,
        PlayerResources? wallet = null, PlayerLevelSetter? levels = null, AdDisplayer? ads = null)
    {
        // Made inactive and outside a build, so these services are the ones it gets, not the container's.
        var go = World.CreateObject("Analytics");
        go.SetActive(false);
        var analytics = go.AddComponent<_Scripts.Runtime.Analytics.Analytics>();
        analytics.Construct(shop, wallet, levels, ads, tracker);
        go.SetActive(true);
        return analytics;
    }

    /// <summary>The attribution events written so far: the event's name and its parameters in order.</summary>
    public List<(string Event, List<KeyValuePair<string, string>> Parameters)> Events() =>
        Lines(AttributionPath).Where(l => l.GetProperty("kind").GetString() == "event")
            .Select(l => (l.GetProperty("event").GetString()!,
                l.GetProperty("parameters").EnumerateObject().Select(p => new KeyValuePair<string, string>(p.Name, p.Value.GetString()!)).ToList()))
            .ToList();

    /// <summary>Every line of a file, each parsed on its own: a line that is not JSON fails the test.</summary>
    public static List<JsonElement> Lines(string path)
    {
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
    }

    public IEnumerable<string> Infos => Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);
    public IEnumerable<string> Warnings => Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
