namespace Saucer.Engine.Pools;

/// <summary>How many instances of one template a pool holds: out in play and waiting to be reused.</summary>
public readonly record struct PoolSize(string Template, int Taken, int Free)
{
    public int Total => Taken + Free;
}
