using Saucer.Engine.Container;

namespace Saucer.Game.Core;

/// <summary>Binds the services found in the loaded scenes rather than given to it; it sits beside the craft.</summary>
public sealed class SceneInstaller : Installer
{
    // The craft's cargo is the one service found this way; until the craft exists there is nothing to find.
    public override void InstallBindings(ContainerBindings bindings) { }
}
