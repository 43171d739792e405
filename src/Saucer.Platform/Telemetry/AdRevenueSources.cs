namespace Saucer.Platform.Telemetry;

/// <summary>The attribution service's names for the sources of ad revenue.</summary>
public static class AdRevenueSources
{
    /// <summary>Revenue reported by the game's ad mediation.</summary>
    public const string Mediation = "mediation_sdk";
}
