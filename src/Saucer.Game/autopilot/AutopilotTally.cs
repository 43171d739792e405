namespace Saucer.Game.AutoPlay;

/// <summary>What the autopilot achieved, for the run's report; goals count here as their moments happen.</summary>
public sealed class AutopilotTally
{
    public int Captures { get; private set; }
    public int Deliveries { get; private set; }
    public int Upgrades { get; private set; }
    public int FarmCollections { get; private set; }
    public int Exchanges { get; private set; }
    public PacingLog Pacing { get; } = new();

    public void Captured(double time)
    {
        Captures++;
        Pacing.Captured(time);
    }

    public void Delivered(double time)
    {
        Deliveries++;
        Pacing.Delivered(time);
    }

    public void FarmCollected() => FarmCollections++;

    public void Exchanged() => Exchanges++;

    public void Upgraded(double time)
    {
        Upgrades++;
        Pacing.Upgraded(time);
    }
}
