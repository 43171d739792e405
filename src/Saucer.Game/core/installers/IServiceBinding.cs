using Saucer.Engine.Container;

namespace Saucer.Game.Core;

/// <summary>One entry of an installer's binding list.</summary>
public interface IServiceBinding
{
    void Bind(ContainerBindings bindings, Installer installer);
}
