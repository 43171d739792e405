using Saucer.Engine.Container;
using Saucer.Engine.Core;

namespace Saucer.Game.Core;

/// <summary>
/// A placed component, bound under its type and the game's own interfaces; an empty entry (the level has no such
/// object) binds the type alone to nothing, so its consumers receive nothing.
/// </summary>
public sealed class SceneInstanceBinding : IServiceBinding
{
    public SceneInstanceBinding(Type service, Component? instance)
    {
        ArgumentNullException.ThrowIfNull(service);
        if (instance is not null && !service.IsInstanceOfType(instance))
            throw new ArgumentException($"SceneInstanceBinding: a {instance.GetType().Name} is not a {service.Name}.", nameof(instance));
        Service = service;
        Instance = instance;
    }

    public Type Service { get; }
    public Component? Instance { get; }

    public void Bind(ContainerBindings bindings, Installer installer)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        if (Instance is null)
        {
            bindings.BindInstance(Service, null);
            return;
        }
        // The game's own interfaces only: the engine's receiver interfaces are shared by many components.
        var contracts = Service.GetInterfaces().Where(c => c.Assembly == typeof(SceneInstanceBinding).Assembly);
        bindings.BindInstance(Service, Instance, contracts);
    }
}
