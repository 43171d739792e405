using Saucer.Engine.Core;

namespace Saucer.Engine.Container;

/// <summary>
/// A component that fills the container. When the build that made it ends, its bindings are made before any
/// component of that build receives its <c>Construct</c> call.
/// </summary>
public abstract class Installer : Component
{
    public abstract void InstallBindings(ContainerBindings bindings);

    // The container binds installers when their build ends; it must be listening by then, even in a world that
    // never asked for it before.
    internal sealed override void Attached() => World.Container();
}
