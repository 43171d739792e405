namespace Saucer.Game.Actors;

/// <summary>The units' clips; each name is also the switch that plays it.</summary>
public enum UnitAnimations
{
    Running = 0,
    Waking = 1,
    Falling = 2,
    Fire = 3,
}
