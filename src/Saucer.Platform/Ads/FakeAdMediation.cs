namespace Saucer.Platform.Ads;

/// <summary>
/// A mediation service for tests: it notes every request and reports back only what it is told to, at once, so a
/// test need not wait for an advertisement to load.
/// </summary>
public sealed class FakeAdMediation : IAdMediation
{
    private readonly List<string> _requests = new();

    public event Action<string>? AdLoaded;
    public event Action<string>? AdLoadFailed;
    public event Action<string>? AdHidden;
    public event Action<string>? AdDisplayFailed;
    public event Action<string>? AdClicked;
    public event Action<string>? BannerLoaded;

    public bool IsReachable { get; set; } = true;

    /// <summary>"load UNIT", "show UNIT PLACEMENT", "create banner UNIT", "show banner UNIT", "hide banner UNIT", in the order asked.</summary>
    public IReadOnlyList<string> Requests => _requests;

    public void LoadAd(string unit) => _requests.Add("load " + unit);

    public void ShowAd(string unit, string placement) => _requests.Add($"show {unit} {placement}");

    public void CreateBanner(string unit) => _requests.Add("create banner " + unit);

    public void ShowBanner(string unit) => _requests.Add("show banner " + unit);

    public void HideBanner(string unit) => _requests.Add("hide banner " + unit);

    public void ClearRequests() => _requests.Clear();

    public void ReportLoaded(string unit) => AdLoaded?.Invoke(unit);

    public void ReportLoadFailed(string unit) => AdLoadFailed?.Invoke(unit);

    public void ReportHidden(string unit) => AdHidden?.Invoke(unit);

    public void ReportDisplayFailed(string unit) => AdDisplayFailed?.Invoke(unit);

    public void ReportClicked(string unit) => AdClicked?.Invoke(unit);

    public void ReportBannerLoaded(string unit) => BannerLoaded?.Invoke(unit);
}
