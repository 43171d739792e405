namespace Saucer.Game.Resources;

/// <summary>A thing that grants experience when it is captured.</summary>
public interface IExperienceHolder
{
    int Experience { get; }
}
