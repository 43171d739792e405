namespace Saucer.Game.Craft;

/// <summary>The player's level as the force field listens to it: a signal with the new level index.</summary>
public interface IPlayerLevel
{
    event Action<int>? onLevelSet;
}
