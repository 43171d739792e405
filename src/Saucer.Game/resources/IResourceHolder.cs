namespace Saucer.Game.Resources;

/// <summary>A thing that is worth resources: capturable entities, and what cargo stores.</summary>
public interface IResourceHolder
{
    ResourceData ResourceData { get; }
}
