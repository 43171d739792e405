namespace Saucer.Game.Craft;

/// <summary>What the craft's stats need of its health display: a new maximum that also heals to it.</summary>
public interface IPlayerHealth
{
    /// <summary>Current and maximum health become <paramref name="value"/>, and the display redraws.</summary>
    void SetHealth(int value);
}
