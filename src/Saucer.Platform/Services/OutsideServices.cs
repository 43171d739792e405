using Saucer.Engine.Core;
using Saucer.Platform.Ads;
using Saucer.Platform.Telemetry;
using Saucer.Platform.Notifications;

namespace Saucer.Platform.Services;

/// <summary>
/// The outside services of one world and the data folder they keep their files in. The program starts them in
/// its data folder; a test sets the fakes it wants; a world with neither has none, and the game plays without.
/// </summary>
public sealed class OutsideServices : WorldSystem
{
    /// <summary>Where the services keep their files; null when the world has none.</summary>
    public string? DataFolder { get; private set; }

    public IAttribution? Attribution { get; set; }
    public AttributionTokens? Tokens { get; set; }
    public IAppAnalytics? AppAnalytics { get; set; }
    public IMediationSdk? MediationSdk { get; set; }
    public string? MediationSdkKey { get; set; }

    /// <summary>The advertisement service the game shows its ads through; null plays without advertisements.</summary>
    public IAdMediation? AdMediation { get; set; }

    /// <summary>The units of <see cref="AdMediation"/>; null when the settings named none of the right form.</summary>
    public AdUnits? AdUnits { get; set; }

    /// <summary>The game's advertisement canvas, once it is built; the local provider shows its cards there.</summary>
    public IAdPresenter? AdPresenter { get; set; }

    /// <summary>The game's banner strip, once it is built.</summary>
    public IBannerPresenter? BannerPresenter { get; set; }
    public ILocalNotifications? Notifications { get; set; }

    /// <summary>
    /// Reads "services.json" (made with placeholders when missing) and opens the services on the files of
    /// <paramref name="dataFolder"/>. A service whose settings are unsound stays off; the others run.
    /// </summary>
    public void StartIn(string dataFolder, INotificationPoster? poster = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        DataFolder = dataFolder;
        var log = World.Log;
        var settings = ServiceSettingsFile.Load(dataFolder, log);
        Tokens = settings.Tokens;
        Attribution = settings.Tokens is { } tokens
            ? new AttributionFile(new JsonLinesFile(Path.Combine(dataFolder, AttributionFile.FileName), settings.EventFileMaxBytes, log), tokens, World.Clock)
            : null;
        AppAnalytics = new AppAnalyticsFile(new JsonLinesFile(Path.Combine(dataFolder, AppAnalyticsFile.FileName), settings.EventFileMaxBytes, log), World.Clock);
        MediationSdkKey = settings.MediationSdkKey;
        // The advertisements need both their units and a mediation that may be started.
        if (settings.AdUnits is { } units && settings.MediationSdkKey is not null)
        {
            var local = new LocalAdMediation(units, settings.Ads, () => AdPresenter, () => BannerPresenter);
            AdMediation = local;
            MediationSdk = local;
            AdUnits = units;
        }
        Notifications = new DesktopNotifications(dataFolder, poster ?? FreedesktopNotifier.ForSessionBus(), log);
    }

    // A reminder can come due while the game runs in the background; the world still steps then.
    public override void Frame()
    {
        if (Notifications is DesktopNotifications desktop) desktop.Poll(World.Clock.NowTicks);
        // Cards count in real time: the game pauses its own time while one is up.
        if (AdMediation is LocalAdMediation local) local.Frame(World.Time.UnscaledDeltaTime);
    }

    public override void Quit()
    {
        if (Notifications is IDisposable disposable) disposable.Dispose();
    }
}
