namespace Saucer.Platform.Ads;

/// <summary>
/// How the local provider behaves: whether the machine counts as online (off plays every "no advertisement"
/// path), how long a load takes and how long a card counts down before it may be closed (real seconds), and what
/// one impression pays (USD).
/// </summary>
public sealed record LocalAdSettings(bool Reachable = true, float LoadSeconds = 1.5f, float CountdownSeconds = 5f, double Revenue = 0.004);
