namespace Saucer.Game.AutoPlay;

/// <summary>A stretch of game time in which the autopilot did nothing that counts as play, and where it stood.</summary>
/// <param name="Start">Game seconds of the last thing done before it.</param>
/// <param name="End">Game seconds of the next thing done, or of the run's end.</param>
/// <param name="Region">The region the craft was in as the stretch began, empty when unknown.</param>
/// <param name="Goal">The goal that held the craft as the stretch began, empty when none did.</param>
public readonly record struct IdleStretch(double Start, double End, string Region, string Goal)
{
    public double Seconds => End - Start;
}
