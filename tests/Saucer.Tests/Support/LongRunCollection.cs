namespace Saucer.Tests.Support;

/// <summary>
/// Long headless runs that keep every core busy for a while: they run on their own, after the rest, so the window
/// tests' held presses and drags are not starved of frames.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LongRunCollection
{
    public const string Name = "Long runs";
}
