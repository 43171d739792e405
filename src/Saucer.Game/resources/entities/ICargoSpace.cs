namespace Saucer.Game.Resources;

/// <summary>What the beam's sensor needs of a cargo hold: how much it takes and how much it holds now.</summary>
public interface ICargoSpace
{
    /// <summary>Total weight the hold takes.</summary>
    int Capacity { get; }

    /// <summary>Weight already on board.</summary>
    int CurrentCapacity { get; }

    /// <summary>Whether something of <paramref name="data"/>'s weight still fits on board.</summary>
    bool Fits(ResourceData data) => Capacity >= CurrentCapacity + data.ResourceWeight;
}
