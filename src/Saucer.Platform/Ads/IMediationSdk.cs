namespace Saucer.Platform.Ads;

/// <summary>
/// The set-up side of the ad mediation: its key, its start, the revenue of each paid impression and its
/// configuration. Its reports arrive on the main thread.
/// </summary>
public interface IMediationSdk
{
    event Action? Initialized;

    /// <summary>(ad unit, impression) for every paid impression of any format.</summary>
    event Action<string, AdImpression>? AdRevenuePaid;

    /// <summary>Null until the mediation is set up.</summary>
    MediationConfiguration? Configuration { get; }

    void Initialize(string sdkKey);
}
