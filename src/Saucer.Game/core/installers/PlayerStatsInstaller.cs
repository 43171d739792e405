using Saucer.Engine.Container;

namespace Saucer.Game.Core;

/// <summary>Binds the player's level and experience services.</summary>
public sealed class PlayerStatsInstaller : Installer
{
    // The level setter, its display and its table come with the player's levels; none exists yet to bind.
    public override void InstallBindings(ContainerBindings bindings) { }
}
