using Saucer.Engine.Container;

namespace Saucer.Game.Core;

/// <summary>An installer that binds what its level lists, in list order.</summary>
public abstract class ListedInstaller : Installer
{
    private IServiceBinding[] _bindings = Array.Empty<IServiceBinding>();

    public IReadOnlyList<IServiceBinding> Bindings => _bindings;

    public void Configure(IEnumerable<IServiceBinding> bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        _bindings = bindings.ToArray();
    }

    public override void InstallBindings(ContainerBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        BeforeList(bindings);
        foreach (var binding in _bindings) binding.Bind(bindings, this);
    }

    /// <summary>What must happen before the first listed binding.</summary>
    protected virtual void BeforeList(ContainerBindings bindings)
    {
    }
}
