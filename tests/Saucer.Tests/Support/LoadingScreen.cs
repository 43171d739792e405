using System.Text.Json;

namespace Saucer.Tests.Support;

/// <summary>What the game's loading screen looks like, read from the content the game ships.</summary>
public static class LoadingScreen
{
    /// <summary>The backdrop's colour, which covers the whole window while loading.</summary>
    public static (byte R, byte G, byte B, byte A) Backdrop()
    {
        var file = Saucer.Game.Content.ContentPaths.Resolve("ui/loading.json");
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        var backdrop = json.RootElement.GetProperty("children").EnumerateArray()
            .First(c => c.GetProperty("name").GetString() == "LoadingBackdrop");
        var colour = Saucer.Engine.Mathematics.Color.Parse(backdrop.GetProperty("color").GetString()!);
        return (colour.R8, colour.G8, colour.B8, 255);
    }
}
