using Saucer.Game.Actors;

namespace Saucer.Game.Core;

/// <summary>The walking units in play; the spawners add and remove them.</summary>
public sealed class UnitCollection : Collection<Unit>;
