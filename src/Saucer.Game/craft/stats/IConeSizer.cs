namespace Saucer.Game.Craft;

/// <summary>What the craft's stats need of the beam: the radius of its cone.</summary>
public interface IConeSizer
{
    void SetConeSize(float coneRadius);
}
