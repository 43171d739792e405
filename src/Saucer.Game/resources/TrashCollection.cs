using Saucer.Game.Core;

namespace Saucer.Game.Resources;

/// <summary>The portals in play; each adds itself while enabled.</summary>
public sealed class TrashCollection : Collection<Trash>;
