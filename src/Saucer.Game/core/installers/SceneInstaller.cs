namespace Saucer.Game.Core;

/// <summary>Binds the services that sit beside the craft in its level, as that level lists them: its cargo and its stick.</summary>
public sealed class SceneInstaller : ListedInstaller;
