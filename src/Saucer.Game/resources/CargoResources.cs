namespace Saucer.Game.Resources;

/// <summary>What the craft's cargo holds, counted per kind; not saved.</summary>
public sealed class CargoResources : ResourceHolder
{
}
