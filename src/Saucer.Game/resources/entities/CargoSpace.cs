namespace Saucer.Game.Resources;

/// <summary>A craft's or bot's hold as the beam's sensor sees it.</summary>
public sealed class CargoSpace : ICargoSpace
{
    private readonly BaseCargo _cargo;

    public CargoSpace(BaseCargo cargo) => _cargo = cargo ?? throw new ArgumentNullException(nameof(cargo));

    public int Capacity => _cargo.Capacity;

    public int CurrentCapacity => _cargo.CurrentCapacity;
}
