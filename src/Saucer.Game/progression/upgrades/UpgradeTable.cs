using Saucer.Game.Core;

namespace Saucer.Game.Progression;

/// <summary>The content of one upgrade: the stat it raises, the lead-in of its plate's description and its levels.</summary>
public sealed record UpgradeTable(UpgradeType UpgradeType, string Description, Upgrades Upgrades);
