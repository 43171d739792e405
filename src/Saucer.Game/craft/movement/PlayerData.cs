namespace Saucer.Game.Craft;

/// <summary>The craft's magnet pull and the height its model and beam fly above its root.</summary>
public sealed class PlayerData
{
    public float MagnetStrength { get; init; } = 8f;

    public float PlayerHeightFly { get; init; } = 5f;
}
