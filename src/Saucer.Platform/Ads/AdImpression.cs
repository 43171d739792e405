namespace Saucer.Platform.Ads;

/// <summary>One paid impression as the mediation reports it: who served it, where, in which format, for how much (USD).</summary>
public sealed record AdImpression(string NetworkName, string AdUnitIdentifier, string Placement, string AdFormat, double Revenue);
