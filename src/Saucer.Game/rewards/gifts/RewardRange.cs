using Saucer.Engine.Mathematics;

namespace Saucer.Game.Rewards.Gifts;

/// <summary>A gift amount range: from <see cref="X"/> included to <see cref="Y"/> excluded, or exactly X when both are equal.</summary>
public readonly record struct RewardRange(int X, int Y)
{
    public int Draw(EngineRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return Y <= X ? X : random.Range(X, Y);
    }
}
