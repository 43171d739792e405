using Saucer.Engine.Container;

namespace Saucer.Game.Core;

/// <summary>One object of a game class, made by the container and bound under its class and interfaces.</summary>
public sealed class SingleBinding : IServiceBinding
{
    public SingleBinding(Type service)
    {
        ArgumentNullException.ThrowIfNull(service);
        Service = service;
    }

    public Type Service { get; }

    public void Bind(ContainerBindings bindings, Installer installer)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        bindings.BindSingle(Service);
    }
}
