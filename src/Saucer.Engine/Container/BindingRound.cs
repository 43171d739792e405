using Microsoft.Extensions.DependencyInjection;

namespace Saucer.Engine.Container;

/// <summary>
/// The bindings made together (one build's installers, or one call of <see cref="DiContainer.Install"/>), with the
/// provider that owns their objects. Later rounds are added over earlier ones; objects are constructed against
/// the whole container, so a later round's services see every earlier binding.
/// </summary>
internal sealed class BindingRound : IDisposable
{
    private readonly ServiceCollection _services = new();
    private ServiceProvider? _provider;

    public BindingRound(DiContainer container) => Bindings = new ContainerBindings(container, this);

    public ContainerBindings Bindings { get; }
    public List<Binding> Made { get; } = new();
    public List<Installer> Installers { get; } = new();
    public IServiceCollection Services => _services;

    /// <summary>True for a round whose installers were all destroyed with their scene.</summary>
    public bool IsOrphaned
    {
        get
        {
            if (Installers.Count == 0) return false;
            foreach (var installer in Installers)
                if (!installer.IsDestroyed) return false;
            return true;
        }
    }

    public void Complete() => _provider = _services.BuildServiceProvider();

    public object? Get(Binding binding)
    {
        if (binding.CoreKey is null) return null;
        var provider = _provider ?? throw new InvalidOperationException("DiContainer: a round was used before its installation ended.");
        return provider.GetKeyedService(binding.CoreType, binding.CoreKey);
    }

    public void Dispose() => _provider?.Dispose();
}
