namespace Saucer.Running;

/// <summary>A failure the player can act on; its message is printed as it is, on one line.</summary>
internal sealed class SaucerException(string message) : Exception(message);
