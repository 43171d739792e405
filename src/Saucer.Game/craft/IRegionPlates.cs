namespace Saucer.Game.Craft;

/// <summary>The plates that tell the player a region is closed or has just opened.</summary>
public interface IRegionPlates
{
    void ShowRegionLocked();

    void ShowRegionUnlocked();
}
