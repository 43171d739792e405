namespace Saucer.Game.AutoPlay;

/// <summary>How often something happened in one place, and when it first and last did, in game seconds.</summary>
public sealed class RegionCount
{
    public int Count { get; private set; }
    public double First { get; private set; }
    public double Last { get; private set; }

    public void Add(double time)
    {
        if (Count == 0) First = time;
        Count++;
        Last = time;
    }
}
