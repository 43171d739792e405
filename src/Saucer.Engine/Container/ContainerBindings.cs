using Microsoft.Extensions.DependencyInjection;
using Saucer.Engine.Core;

namespace Saucer.Engine.Container;

/// <summary>What an installer binds. Every service type may be bound once in the whole container.</summary>
public sealed class ContainerBindings
{
    private readonly DiContainer _container;
    private readonly BindingRound _round;

    internal ContainerBindings(DiContainer container, BindingRound round)
    {
        _container = container;
        _round = round;
    }

    /// <summary>The installer now binding; named in errors.</summary>
    internal Installer? Source { get; set; }

    public World World => _container.World;

    /// <summary>
    /// Hands out this one object. An instance that is not there (a scene search that found none) is still a
    /// binding: consumers then receive nothing instead of failing.
    /// </summary>
    public void BindInstance<T>(T? instance) where T : class => BindInstance(typeof(T), instance);

    /// <summary>The same, for a service type known only at run time.</summary>
    public void BindInstance(Type service, object? instance)
    {
        ArgumentNullException.ThrowIfNull(service);
        if (instance is not null && !service.IsInstanceOfType(instance))
            throw new ArgumentException($"ContainerBindings.BindInstance: a {instance.GetType().Name} is not a {service.Name}.", nameof(instance));
        Claim(service);
        object? key = instance is null ? null : new object();
        if (instance is not null) _round.Services.AddKeyedSingleton(service, key, instance);
        Add(new Binding(service, BindingKind.Instance, _round, Source, service, key, isAlias: false));
    }

    /// <summary>
    /// The same, also bound under <paramref name="contracts"/> the way a single is under its interfaces: a type bound
    /// by name wins over them, and one that two objects share fails only when a consumer asks for it.
    /// </summary>
    public void BindInstance(Type service, object? instance, IEnumerable<Type> contracts)
    {
        ArgumentNullException.ThrowIfNull(contracts);
        var wanted = contracts.ToList();
        foreach (var contract in wanted)
            if (!contract.IsAssignableFrom(service))
                throw new ArgumentException($"ContainerBindings.BindInstance: {TypeNames.Of(service)} is not a {TypeNames.Of(contract)}.", nameof(contracts));
        BindInstance(service, instance);
        var bound = _round.Made[^1];
        foreach (var contract in wanted)
            if (contract != service) Add(new Binding(contract, BindingKind.Instance, _round, Source, service, bound.CoreKey, isAlias: true));
    }

    /// <summary>One object the container constructs, bound under its class and every interface it implements.</summary>
    public void BindSingle<T>() where T : class => BindSingle<T, T>();

    /// <summary>The same, for a class known only at run time.</summary>
    public void BindSingle(Type impl)
    {
        ArgumentNullException.ThrowIfNull(impl);
        RequireConstructible(impl);
        BindSingle(impl, impl, (sp, _) => _container.Create(impl, null));
    }

    /// <summary>One <typeparamref name="TImpl"/>, bound as <typeparamref name="TService"/>, its class and every interface it implements.</summary>
    public void BindSingle<TService, TImpl>() where TService : class where TImpl : class, TService
    {
        var impl = typeof(TImpl);
        RequireConstructible(impl);
        BindSingle(typeof(TService), impl, (sp, _) => _container.Create(impl, null));
    }

    /// <summary>One object made by <paramref name="factory"/>, bound under <typeparamref name="T"/> and its interfaces.</summary>
    public void BindSingle<T>(Func<DiContainer, T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        BindSingle(typeof(T), typeof(T), (sp, _) => _container.Create(typeof(T), factory));
    }

    /// <summary>A new object for every consumer; made when asked for, never eagerly.</summary>
    public void BindPerRequest<T>() where T : class => BindPerRequest<T, T>();

    public void BindPerRequest<TService, TImpl>() where TService : class where TImpl : class, TService
    {
        var impl = typeof(TImpl);
        RequireConstructible(impl);
        BindPerRequest(typeof(TService), impl, (sp, _) => _container.Create(impl, null));
    }

    public void BindPerRequest<T>(Func<DiContainer, T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        BindPerRequest(typeof(T), typeof(T), (sp, _) => _container.Create(typeof(T), factory));
    }

    private void BindSingle(Type service, Type impl, Func<IServiceProvider, object?, object> create)
    {
        Claim(service);
        var key = new object();
        _round.Services.AddKeyedSingleton(impl, key, create);
        Add(new Binding(service, BindingKind.Single, _round, Source, impl, key, isAlias: false));
        if (impl != service) Add(new Binding(impl, BindingKind.Single, _round, Source, impl, key, isAlias: true));
        foreach (var contract in impl.GetInterfaces())
            if (contract != service) Add(new Binding(contract, BindingKind.Single, _round, Source, impl, key, isAlias: true));
    }

    private void BindPerRequest(Type service, Type impl, Func<IServiceProvider, object?, object> create)
    {
        Claim(service);
        var key = new object();
        _round.Services.AddKeyedTransient(impl, key, create);
        Add(new Binding(service, BindingKind.PerRequest, _round, Source, impl, key, isAlias: false));
    }

    private void Claim(Type service)
    {
        var existing = _container.FindExplicit(service);
        if (existing is null)
            foreach (var b in _round.Made)
                if (!b.IsAlias && b.ServiceType == service) { existing = b; break; }
        if (existing is not null)
            throw new InvalidOperationException($"{TypeNames.Of(service)} is already bound by {existing.DescribeSource()}.");
    }

    private void Add(Binding binding) => _round.Made.Add(binding);

    private static void RequireConstructible(Type impl)
    {
        if (impl.IsAbstract || impl.IsInterface)
            throw new InvalidOperationException($"{TypeNames.Of(impl)} is abstract; bind a class the container can construct, or an instance.");
        if (typeof(Component).IsAssignableFrom(impl))
            throw new InvalidOperationException($"{TypeNames.Of(impl)} is a component; bind the instance from the scene instead.");
    }
}
