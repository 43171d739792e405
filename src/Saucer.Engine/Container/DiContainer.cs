using System.Numerics;
using System.Reflection;
using Saucer.Engine.Core;
using Saucer.Engine.Templates;

namespace Saucer.Engine.Container;

/// <summary>
/// The world's service container. Installers add bindings round by round as scenes load; components receive
/// services through their <c>Construct</c> methods when the build that made them ends, plain classes through
/// their constructors. The container itself and the world are bound from the start.
/// </summary>
public sealed class DiContainer : WorldSystem, IServiceProvider
{
    private readonly List<BindingRound> _rounds = new();
    private readonly Dictionary<Type, Binding> _registry = new();
    private readonly Dictionary<Template, object> _pools = new();
    private readonly List<Type> _constructing = new();

    /// <summary>Last in every phase, so other systems can still resolve services while the application quits.</summary>
    public override int Order => int.MaxValue;

    protected override void OnAttached()
    {
        Install(b =>
        {
            b.BindInstance(this);
            b.BindInstance(World);
        });
        World.AddBuildHook(new ContainerHook(this));
    }

    // ---- installing ---------------------------------------------------------------------------------------

    /// <summary>Adds bindings made in code as one round; its singles are created before this returns.</summary>
    public void Install(Action<ContainerBindings> install)
    {
        ArgumentNullException.ThrowIfNull(install);
        var round = new BindingRound(this);
        install(round.Bindings);
        CompleteRound(round);
        CreateEager(round);
    }

    internal BindingRound BeginRound() => new(this);

    internal void CompleteRound(BindingRound round)
    {
        round.Complete();
        _rounds.Add(round);
        foreach (var binding in round.Made) Register(binding);
    }

    internal void CreateEager(BindingRound round)
    {
        foreach (var binding in round.Made)
        {
            if (!binding.IsEager) continue;
            try { round.Get(binding); }
            catch (Exception ex) when (binding.Source is not null)
            {
                World.ReportHandlerError(ComponentException.Wrap(binding.Source, nameof(Installer.InstallBindings), ex));
            }
            catch (ResolutionException ex)
            {
                throw new ResolutionException($"DiContainer.Install: {ex.Message}.", ex);
            }
        }
    }

    internal Binding? FindExplicit(Type service) =>
        _registry.TryGetValue(service, out var b) && !b.IsAlias ? b : null;

    /// <summary>Drops the bindings of scenes that were unloaded, so a scene can be loaded again.</summary>
    internal void ForgetOrphanedRounds()
    {
        bool dropped = false;
        for (int i = _rounds.Count - 1; i >= 0; i--)
        {
            if (!_rounds[i].IsOrphaned) continue;
            _rounds[i].Dispose();
            _rounds.RemoveAt(i);
            dropped = true;
        }
        if (!dropped) return;
        _registry.Clear();
        foreach (var round in _rounds)
            foreach (var binding in round.Made) Register(binding);
    }

    private void Register(Binding binding)
    {
        if (!_registry.TryGetValue(binding.ServiceType, out var existing) || !binding.IsAlias)
        {
            _registry[binding.ServiceType] = binding;
            return;
        }
        if (!existing.IsAlias) return; // a type bound by name wins over one a single merely implements
        _registry[binding.ServiceType] = Binding.Ambiguous(existing, binding);
    }

    // ---- resolving ----------------------------------------------------------------------------------------

    public bool IsBound<T>() where T : class => IsBound(typeof(T));
    public bool IsBound(Type type) => _registry.ContainsKey(type);

    public T Resolve<T>() where T : class => (T)Resolve(typeof(T));

    public object Resolve(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        try
        {
            if (!TryGet(type, out var value))
                throw new ResolutionException($"nothing is bound to {TypeNames.Of(type)}");
            return value ?? throw new ResolutionException($"{TypeNames.Of(type)} is bound to nothing (its installer had no object to give)");
        }
        catch (ResolutionException ex)
        {
            throw new ResolutionException($"DiContainer.Resolve: {ex.Message}.", ex);
        }
    }

    public T? TryResolve<T>() where T : class => TryResolve(typeof(T)) as T;

    /// <summary>The bound object, or nothing when the type is not bound. A type bound ambiguously still fails.</summary>
    public object? TryResolve(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return TryGet(type, out var value) ? value : null;
    }

    object? IServiceProvider.GetService(Type serviceType) => TryResolve(serviceType);

    internal bool TryGet(Type type, out object? value)
    {
        if (!_registry.TryGetValue(type, out var binding))
        {
            value = null;
            return false;
        }
        if (binding.Kind == BindingKind.Ambiguous)
        {
            var by = string.Join(", ", binding.Candidates!.Select(c => $"{TypeNames.Of(c.CoreType)} from {c.DescribeSource()}"));
            string what = binding.Candidates!.TrueForAll(c => c.Kind == BindingKind.Single) ? "singles" : "bound objects";
            throw new ResolutionException($"{TypeNames.Of(type)} is implemented by several {what} ({by}); bind it by name to choose one");
        }
        value = binding.Round.Get(binding);
        return true;
    }

    internal object? ResolveParameter(ParameterInfo parameter)
    {
        if (TryGet(parameter.ParameterType, out var value)) return value;
        if (parameter.HasDefaultValue) return parameter.DefaultValue;
        throw new ResolutionException($"nothing is bound to {TypeNames.Of(parameter.ParameterType)} (parameter \"{parameter.Name}\")");
    }

    // ---- making objects -----------------------------------------------------------------------------------

    /// <summary>Constructs a plain class with its constructor's services, then calls its <c>Construct</c> methods.</summary>
    public T Instantiate<T>() where T : class => (T)Instantiate(typeof(T));

    public object Instantiate(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        try { return Create(type, null); }
        catch (ResolutionException ex) { throw new ResolutionException($"DiContainer.Instantiate: {ex.Message}.", ex); }
    }

    /// <summary>Calls the <c>Construct</c> methods of an object made elsewhere.</summary>
    public void Inject(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var plan = InjectionPlan.For(target.GetType());
        try { plan.Invoke(target, this); }
        catch (ResolutionException ex)
        {
            throw new ResolutionException($"{target}.{InjectionPlan.MethodName}: {ex.Message}.", ex);
        }
    }

    /// <summary>Builds the template in one build, so its components are injected before any of them is created.</summary>
    public GameObject InstantiateTemplate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Instantiate(World, position, rotation, parent);
    }

    public T InstantiateTemplate<T>(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Instantiate<T>(World, position, rotation, parent);
    }

    /// <summary>Adds a component that receives its services before its first lifecycle call.</summary>
    public T AddComponent<T>(GameObject target) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(target);
        using (World.BeginBuild()) return target.AddComponent<T>();
    }

    /// <summary>The pool of <paramref name="template"/>'s instances, made on first use; every caller with that template shares it.</summary>
    public ComponentPool<T> GetPool<T>(Template template) where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_pools.TryGetValue(template, out var existing))
            return existing as ComponentPool<T> ?? throw new InvalidOperationException(
                $"DiContainer.GetPool: the pool of template \"{template.Name}\" holds {TypeNames.Of(existing.GetType())}, not {TypeNames.Of(typeof(ComponentPool<T>))}.");
        var pool = new ComponentPool<T>(this, template);
        _pools.Add(template, pool);
        return pool;
    }

    public bool HasPool(Template template) => _pools.ContainsKey(template);

    /// <summary>The instances each component pool holds, active and inactive.</summary>
    public IReadOnlyList<Pools.PoolSize> PoolSizes() =>
        _pools.Values.OfType<IComponentPool>().Select(p => new Pools.PoolSize(p.Template.Name, p.ActiveCount, p.InactiveCount)).ToList();

    internal object Create(Type type, Func<DiContainer, object?>? factory)
    {
        if (_constructing.Contains(type))
        {
            var chain = string.Join(" -> ", _constructing.Select(TypeNames.Of));
            throw new ResolutionException($"circular dependency: {chain} -> {TypeNames.Of(type)}");
        }
        _constructing.Add(type);
        try
        {
            if (factory is not null)
                return factory(this)
                    ?? throw new ResolutionException($"the factory bound for {TypeNames.Of(type)} returned nothing");
            var made = ConstructorPlan.For(type).Invoke(this);
            InjectionPlan.For(type).Invoke(made, this);
            return made;
        }
        catch (ResolutionException ex)
        {
            throw new ResolutionException($"cannot construct {TypeNames.Of(type)}: {ex.Message}", ex);
        }
        finally
        {
            _constructing.RemoveAt(_constructing.Count - 1);
        }
    }

    internal void InjectBuilt(Component component)
    {
        try
        {
            var plan = InjectionPlan.For(component.GetType());
            if (!plan.IsEmpty) plan.Invoke(component, this);
        }
        catch (Exception ex)
        {
            World.ReportHandlerError(ComponentException.Wrap(component, InjectionPlan.MethodName, ex));
        }
    }

    public override void Quit()
    {
        for (int i = _rounds.Count - 1; i >= 0; i--) _rounds[i].Dispose();
    }
}
