using Saucer.Game.Resources;

namespace Saucer.Game.Craft;

/// <summary>Lets the beam's sensor weigh what it finds against the room left in the craft's hold.</summary>
public sealed class CargoSpace : ICargoSpace
{
    private readonly BaseCargo _cargo;

    public CargoSpace(BaseCargo cargo)
    {
        ArgumentNullException.ThrowIfNull(cargo);
        _cargo = cargo;
    }

    public int Capacity => _cargo.Capacity;

    public int CurrentWeight => _cargo.CurrentCapacity;
}
