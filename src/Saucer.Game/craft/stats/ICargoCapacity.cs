namespace Saucer.Game.Craft;

/// <summary>What the craft's stats need of its cargo: the capacity of the hold.</summary>
public interface ICargoCapacity
{
    void SetCapacity(int capacity);
}
