namespace Saucer.Game.Craft;

/// <summary>The plate that tells the player the hold is full.</summary>
public interface IFullPlate
{
    void ShowFullPlate();
}
