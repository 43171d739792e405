namespace Saucer.Engine.Core;

/// <summary>Something that plays and ends on its own (a particle effect); pools return it when it has finished.</summary>
public interface IFinishable
{
    bool IsFinished { get; }
}
