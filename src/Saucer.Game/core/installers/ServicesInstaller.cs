using Saucer.Engine.Container;

namespace Saucer.Game.Core;

/// <summary>
/// Binds the game's services as its level lists them: the interface, the wallets, the display spawners made for
/// every consumer, itself as the host of plain services' routines, the collections of portals and units.
/// </summary>
public sealed class ServicesInstaller : ListedInstaller
{
    private const int TargetFrameRate = 60;

    // Set before any binding, so everything constructed while installing already sees the target.
    protected override void BeforeList(ContainerBindings bindings) => bindings.World.Time.TargetFrameRate = TargetFrameRate;
}
