namespace Saucer.Game.Craft;

/// <summary>A bonus that multiplies the beam's damage (1 when it is off).</summary>
public interface IDamageMultiplier
{
    float DamageMultiplayer { get; }
}
