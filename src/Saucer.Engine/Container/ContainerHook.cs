using Saucer.Engine.Core;

namespace Saucer.Engine.Container;

/// <summary>
/// Runs when a build ends: the installers of the build bind first, then every built component receives its
/// <c>Construct</c> call, then the new round's singles are created. Only then does the world create the components.
/// </summary>
public sealed class ContainerHook : IBuildHook
{
    private readonly DiContainer _container;

    internal ContainerHook(DiContainer container) => _container = container;

    public void OnBuilt(World world, IReadOnlyList<Component> components)
    {
        var round = Install(world, components);
        for (int i = 0; i < components.Count; i++)
            if (!components[i].IsDestroyed) _container.InjectBuilt(components[i]);
        if (round is not null) _container.CreateEager(round);
    }

    private BindingRound? Install(World world, IReadOnlyList<Component> components)
    {
        BindingRound? round = null;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Installer installer || installer.IsDestroyed) continue;
            round ??= _container.BeginRound();
            round.Installers.Add(installer);
            round.Bindings.Source = installer;
            try { installer.InstallBindings(round.Bindings); }
            catch (Exception ex)
            {
                world.ReportHandlerError(ComponentException.Wrap(installer, nameof(Installer.InstallBindings), ex));
            }
        }
        if (round is not null)
        {
            round.Bindings.Source = null;
            _container.CompleteRound(round);
        }
        return round;
    }
}
