using Saucer.Platform.Telemetry;

namespace Saucer.Platform.Services;

/// <summary>The deployment values of the outside services, checked; a service whose values are unsound gets none.</summary>
public sealed class ServiceSettings
{
    public const long DefaultEventFileMaxBytes = 1024 * 1024;

    public ServiceSettings(AttributionTokens? tokens, string? mediationSdkKey, long eventFileMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(eventFileMaxBytes, 1);
        Tokens = tokens;
        MediationSdkKey = mediationSdkKey;
        EventFileMaxBytes = eventFileMaxBytes;
    }

    /// <summary>Null when a token was missing or of the wrong form: attribution stays off.</summary>
    public AttributionTokens? Tokens { get; }

    /// <summary>Null when the key was missing or of the wrong form: the mediation is not started.</summary>
    public string? MediationSdkKey { get; }

    public long EventFileMaxBytes { get; }
}
