using _Scripts.Runtime.Resource;

namespace Saucer.Game.Craft;

/// <summary>A capturable thing of a kind the quests count, as the beam's sensor lists it.</summary>
public interface ICapturedEntity
{
    ResourceEntityType EntityType { get; }
}
