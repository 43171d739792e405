namespace Saucer.Platform.Telemetry;

/// <summary>What one paid advertisement impression earned, as the attribution service records it.</summary>
public sealed record AdRevenue(string Source, double Revenue, string Currency, string Network, string AdUnit, string Placement);
