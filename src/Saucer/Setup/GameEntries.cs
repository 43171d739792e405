namespace Saucer.Setup;

/// <summary>The one place that chooses what the program runs.</summary>
internal static class GameEntries
{
    public static IGameEntry Current() => new SaucerGame();
}
