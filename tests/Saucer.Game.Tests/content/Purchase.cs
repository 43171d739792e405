using _Scripts.Runtime.Resource;

namespace Saucer.Game.Tests.Content;

/// <summary>Something the player can pay for: open from a level index, after the purchases it needs first.</summary>
public sealed record Purchase(string Where, int OpensAt, ResourceType[] Kinds, IReadOnlyList<Purchase> After);
