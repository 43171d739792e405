namespace Saucer.Platform.Ads;

/// <summary>
/// The desktop's advertisement service: it serves the game's own promotional cards on the game's screen, so it
/// needs no network. Loads finish after a short real-time delay, a load while offline or for a unit it does not
/// serve fails, and a shown card pays its revenue once. Every report is delivered on the main thread in the
/// frame after what caused it, as an outside service would, never inside the caller's own call.
/// </summary>
public sealed class LocalAdMediation : IAdMediation, IMediationSdk
{
    public const string PlatformName = "LocalMediation";
    public const string NetworkName = "HouseAds";
    public const string InterstitialFormat = "INTER";
    public const string RewardedFormat = "REWARDED";
    public const string BannerFormat = "BANNER";

    private readonly AdUnits _units;
    private readonly LocalAdSettings _settings;
    private readonly Func<IAdPresenter?> _presenter;
    private readonly Func<IBannerPresenter?> _bannerPresenter;
    private readonly Dictionary<string, float> _loading = new();
    private readonly HashSet<string> _loaded = new();
    private readonly Queue<Action> _reports = new();
    private readonly List<string> _due = new();
    private AdPresentation? _showing;
    private float? _bannerLoading;
    private bool _bannerLoaded;
    private bool _bannerWanted;
    private bool _bannerShown;

    public LocalAdMediation(AdUnits units, LocalAdSettings settings, Func<IAdPresenter?> presenter, Func<IBannerPresenter?> bannerPresenter)
    {
        _units = units ?? throw new ArgumentNullException(nameof(units));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _presenter = presenter ?? throw new ArgumentNullException(nameof(presenter));
        _bannerPresenter = bannerPresenter ?? throw new ArgumentNullException(nameof(bannerPresenter));
        IsReachable = settings.Reachable;
    }

    public event Action<string>? AdLoaded;
    public event Action<string>? AdLoadFailed;
    public event Action<string>? AdHidden;
    public event Action<string>? AdDisplayFailed;
    public event Action<string>? AdClicked;
    public event Action<string>? BannerLoaded;
    public event Action? Initialized;
    public event Action<string, AdImpression>? AdRevenuePaid;

    /// <summary>Starts as the settings say; a test may take the machine off line.</summary>
    public bool IsReachable { get; set; }

    public MediationConfiguration? Configuration { get; private set; }

    /// <summary>The card on the screen, if any.</summary>
    public AdPresentation? Showing => _showing;

    public void Initialize(string sdkKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(sdkKey);
        _reports.Enqueue(() =>
        {
            Configuration = new MediationConfiguration(PlatformName);
            Initialized?.Invoke();
        });
    }

    public void LoadAd(string unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if (!IsReachable || !IsFullScreen(unit))
        {
            _reports.Enqueue(() => AdLoadFailed?.Invoke(unit));
            return;
        }
        if (_loaded.Contains(unit)) _reports.Enqueue(() => AdLoaded?.Invoke(unit));
        else _loading.TryAdd(unit, _settings.LoadSeconds);
    }

    public void ShowAd(string unit, string placement)
    {
        ArgumentNullException.ThrowIfNull(unit);
        ArgumentNullException.ThrowIfNull(placement);
        // Only a loaded advertisement can be shown, once, and only one card at a time.
        if (!_loaded.Remove(unit) || _showing is not null || _presenter() is not { } presenter)
        {
            _reports.Enqueue(() => AdDisplayFailed?.Invoke(unit));
            return;
        }
        string format = unit == _units.Rewarded ? RewardedFormat : InterstitialFormat;
        var presentation = new AdPresentation(unit, placement, format, _settings.CountdownSeconds, OnClosed, OnClicked, OnAbandoned);
        if (!presenter.Present(presentation))
        {
            _reports.Enqueue(() => AdDisplayFailed?.Invoke(unit));
            return;
        }
        _showing = presentation;
        var impression = new AdImpression(NetworkName, unit, placement, format, _settings.Revenue);
        _reports.Enqueue(() => AdRevenuePaid?.Invoke(unit, impression));
    }

    public void CreateBanner(string unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        // The one banner is made once; asking again changes nothing.
        if (unit != _units.Banner || _bannerLoaded || _bannerLoading is not null || !IsReachable) return;
        _bannerLoading = _settings.LoadSeconds;
    }

    public void ShowBanner(string unit)
    {
        if (unit != _units.Banner) return;
        _bannerWanted = true;
        UpdateBanner();
    }

    public void HideBanner(string unit)
    {
        if (unit != _units.Banner) return;
        _bannerWanted = false;
        UpdateBanner();
    }

    /// <summary>Counts the loads on and delivers what is due; the services call it once a frame with real seconds.</summary>
    public void Frame(float realSeconds)
    {
        _due.Clear();
        _due.AddRange(_loading.Keys);
        foreach (var unit in _due)
        {
            float left = _loading[unit] - realSeconds;
            if (left > 0f)
            {
                _loading[unit] = left;
                continue;
            }
            _loading.Remove(unit);
            // The connection may have gone while the advertisement was on its way.
            if (!IsReachable)
            {
                _reports.Enqueue(() => AdLoadFailed?.Invoke(unit));
                continue;
            }
            _loaded.Add(unit);
            _reports.Enqueue(() => AdLoaded?.Invoke(unit));
        }
        if (_bannerLoading is { } bannerLeft)
        {
            _bannerLoading = bannerLeft - realSeconds;
            if (_bannerLoading <= 0f)
            {
                _bannerLoading = null;
                _bannerLoaded = true;
                UpdateBanner();
                _reports.Enqueue(() => BannerLoaded?.Invoke(_units.Banner));
            }
        }
        // Reports raised while delivering wait for the next frame.
        for (int n = _reports.Count; n > 0; n--) _reports.Dequeue()();
    }

    private bool IsFullScreen(string unit) => unit == _units.Interstitial || unit == _units.Rewarded;

    private void UpdateBanner()
    {
        bool visible = _bannerWanted && _bannerLoaded;
        if (visible == _bannerShown) return;
        _bannerShown = visible;
        _bannerPresenter()?.SetBannerVisible(visible);
        if (!visible) return;
        var impression = new AdImpression(NetworkName, _units.Banner, "", BannerFormat, _settings.Revenue);
        _reports.Enqueue(() => AdRevenuePaid?.Invoke(_units.Banner, impression));
    }

    private void OnClosed(AdPresentation presentation)
    {
        if (_showing == presentation) _showing = null;
        _reports.Enqueue(() => AdHidden?.Invoke(presentation.Unit));
    }

    private void OnClicked(AdPresentation presentation) => _reports.Enqueue(() => AdClicked?.Invoke(presentation.Unit));

    private void OnAbandoned(AdPresentation presentation)
    {
        if (_showing == presentation) _showing = null;
        _reports.Enqueue(() => AdDisplayFailed?.Invoke(presentation.Unit));
    }
}
