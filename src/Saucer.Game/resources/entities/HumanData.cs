namespace Saucer.Game.Resources;

/// <summary>What walking people of one sort share beyond any capturable thing.</summary>
public class HumanData : ResourceEntityData
{
    public bool CanRun { get; set; } = true;

    public float WalkSpeed { get; set; } = 2.5f;

    public float RunSpeed { get; set; }
}
