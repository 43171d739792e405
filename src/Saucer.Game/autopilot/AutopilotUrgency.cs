namespace Saucer.Game.AutoPlay;

/// <summary>
/// The shared scale goals rank themselves on, so goals written in different folders agree. The rungs are a
/// hysteresis step apart where the planner must not flap between them.
/// </summary>
public static class AutopilotUrgency
{
    /// <summary>Nothing to do.</summary>
    public const float None = 0f;
    /// <summary>Nothing in reach, but the goal keeps looking.</summary>
    public const float Idle = 1f;
    /// <summary>Worth doing when nothing better is at hand, such as carrying the hold home.</summary>
    public const float Errand = 2f;
    /// <summary>What the craft is mostly for.</summary>
    public const float Work = 3f;
    /// <summary>A short stop that makes sense only now, such as the shop right after a delivery.</summary>
    public const float Visit = 4f;
    /// <summary>Must not be cut short: it beats every running goal below it.</summary>
    public const float Hold = 6f;
    /// <summary>Something covers the screen and nothing else can be played until it is dealt with.</summary>
    public const float Modal = 8f;
}
