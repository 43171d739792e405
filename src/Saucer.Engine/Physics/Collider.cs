using Saucer.Engine.Core;

namespace Saucer.Engine.Physics;

/// <summary>Base of every collider shape. The physics system owns the overlap tests.</summary>
public abstract class Collider : Component
{
}
