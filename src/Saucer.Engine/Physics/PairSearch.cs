namespace Saucer.Engine.Physics;

/// <summary>How moving colliders find the still colliders they touch. Only the hash is for play; benchmarks compare.</summary>
internal enum PairSearch
{
    /// <summary>Only the still colliders listed in the hash cells under a moving collider are tested.</summary>
    SpatialHash,
    /// <summary>Brute force: every moving collider goes through the full overlap test with every still one.</summary>
    EveryPair,
    /// <summary>Every pair, but a bounds check first, the cheapest culling there is without a hash.</summary>
    EveryPairBoundsFirst,
}
