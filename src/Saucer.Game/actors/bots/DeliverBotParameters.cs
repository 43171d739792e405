namespace Saucer.Game.Actors.Bots;

/// <summary>How a delivery bot hands its load over.</summary>
public sealed class DeliverBotParameters
{
    /// <summary>How near a portal it must come to unload there.</summary>
    public float CloseDistance { get; set; } = 4.5f;
}
