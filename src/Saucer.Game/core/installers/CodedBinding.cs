using Saucer.Engine.Container;

namespace Saucer.Game.Core;

/// <summary>A binding only code can make, such as a spawner built around a template or a data asset read from its file.</summary>
public sealed class CodedBinding : IServiceBinding
{
    private readonly Action<ContainerBindings> _bind;

    public CodedBinding(string name, Action<ContainerBindings> bind)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(bind);
        Name = name;
        _bind = bind;
    }

    public string Name { get; }

    public void Bind(ContainerBindings bindings, Installer installer)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        _bind(bindings);
    }
}
