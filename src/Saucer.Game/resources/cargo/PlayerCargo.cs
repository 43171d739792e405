using Saucer.Game.Craft;

namespace Saucer.Game.Resources;

/// <summary>The player craft's hold, shown on the HUD's cargo bar; its capacity comes from the craft's stats.</summary>
public sealed class PlayerCargo : BaseCargo, ICargoCapacity
{
    public void Construct(CargoUI cargoUI, CargoResources cargoResources) => InitElements(cargoUI, cargoResources);
}
