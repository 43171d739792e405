using Saucer.Game.Resources;

namespace Saucer.Game.Core;

/// <summary>The portals in play; each adds itself while enabled.</summary>
public sealed class TrashCollection : Collection<Trash>;
