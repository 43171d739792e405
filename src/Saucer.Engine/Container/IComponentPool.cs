using Saucer.Engine.Templates;

namespace Saucer.Engine.Container;

/// <summary>What every component pool tells of itself, whatever component it holds.</summary>
public interface IComponentPool
{
    Template Template { get; }
    int ActiveCount { get; }
    int InactiveCount { get; }
}
