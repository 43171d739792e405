namespace Saucer.Platform.Ads;

/// <summary>What the mediation knows of itself once it is set up.</summary>
public sealed record MediationConfiguration(string PlatformName);
