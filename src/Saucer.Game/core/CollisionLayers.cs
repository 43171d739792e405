using Saucer.Engine.Physics;

namespace Saucer.Game.Core;

/// <summary>
/// The physics layers the game gives meaning to. Everything else stays on the default layer, where the beam, the
/// zones and the things under the beam meet as triggers. The craft's solid hull and the force fields live apart:
/// they meet each other and nothing else, so a field stops the craft without touching anything else in the world.
/// </summary>
public static class CollisionLayers
{
    public const int Default = 0;
    public const int CraftHull = 8;
    public const int ForceField = 9;

    private const int LayerCount = 32;

    /// <summary>Sets the rules on <paramref name="physics"/>; safe to call again.</summary>
    public static void Apply(PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        for (int layer = 0; layer < LayerCount; layer++)
        {
            physics.IgnoreLayerCollision(CraftHull, layer, layer != ForceField);
            physics.IgnoreLayerCollision(ForceField, layer, layer != CraftHull);
        }
    }
}
