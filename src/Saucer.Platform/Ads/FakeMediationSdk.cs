namespace Saucer.Platform.Ads;

/// <summary>A mediation set-up for tests: it starts and reports revenue only when told to.</summary>
public sealed class FakeMediationSdk : IMediationSdk
{
    public event Action? Initialized;
    public event Action<string, AdImpression>? AdRevenuePaid;

    public MediationConfiguration? Configuration { get; set; }

    /// <summary>The key it was started with; the fake keeps it so a test can see it was handed over.</summary>
    public string? SdkKey { get; private set; }

    public void Initialize(string sdkKey) => SdkKey = sdkKey;

    public void ReportInitialized(string platformName = "LocalMediation")
    {
        Configuration = new MediationConfiguration(platformName);
        Initialized?.Invoke();
    }

    public void ReportRevenue(string adUnit, AdImpression impression) => AdRevenuePaid?.Invoke(adUnit, impression);
}
