using Saucer.Platform.Ads;
using Saucer.Platform.Telemetry;

namespace Saucer.Platform.Services;

/// <summary>The deployment values of the outside services, checked; a service whose values are unsound gets none.</summary>
public sealed class ServiceSettings
{
    public const long DefaultEventFileMaxBytes = 1024 * 1024;

    public ServiceSettings(AttributionTokens? tokens, string? mediationSdkKey, long eventFileMaxBytes,
        AdUnits? adUnits = null, LocalAdSettings? ads = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(eventFileMaxBytes, 1);
        Tokens = tokens;
        MediationSdkKey = mediationSdkKey;
        EventFileMaxBytes = eventFileMaxBytes;
        AdUnits = adUnits;
        Ads = ads ?? new LocalAdSettings();
    }

    /// <summary>Null when a token was missing or of the wrong form: attribution stays off.</summary>
    public AttributionTokens? Tokens { get; }

    /// <summary>Null when the key was missing or of the wrong form: the mediation is not started.</summary>
    public string? MediationSdkKey { get; }

    public long EventFileMaxBytes { get; }

    /// <summary>Null when a unit was missing or of the wrong form: no advertisement service runs.</summary>
    public AdUnits? AdUnits { get; }

    /// <summary>How the local advertisement provider behaves.</summary>
    public LocalAdSettings Ads { get; }
}
