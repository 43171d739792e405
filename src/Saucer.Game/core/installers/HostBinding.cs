using Saucer.Engine.Container;
using Saucer.Engine.Core;

namespace Saucer.Game.Core;

/// <summary>The installer itself, as the component on which plain services run their routines.</summary>
public sealed class HostBinding : IServiceBinding
{
    public void Bind(ContainerBindings bindings, Installer installer)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(installer);
        bindings.BindInstance<Component>(installer);
    }
}
