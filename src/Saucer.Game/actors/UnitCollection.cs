using Saucer.Game.Core;

namespace Saucer.Game.Actors;

/// <summary>The walking units in play; the spawners add and remove them.</summary>
public sealed class UnitCollection : Collection<Unit>;
