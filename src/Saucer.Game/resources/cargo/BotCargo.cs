namespace Saucer.Game.Resources;

/// <summary>A bot's hold; its bar and holder are the bot's own, set by its builder through <see cref="BaseCargo.InitElements"/>.</summary>
public sealed class BotCargo : BaseCargo;
