namespace Saucer.Game.Core;

/// <summary>Binds the player's level and experience services, as its level lists them.</summary>
public sealed class PlayerStatsInstaller : ListedInstaller;
