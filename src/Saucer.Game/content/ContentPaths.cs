namespace Saucer.Game.Content;

/// <summary>Finds the content folder: next to the program when installed, else the repository's while developing.</summary>
public static class ContentPaths
{
    private static string? _root;

    public static string Root
    {
        get => _root ??= Find();
        set => _root = value;
    }

    public static string Resolve(string relative) => Path.Combine(Root, relative);

    private static string Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Saucer.sln"))) return candidate;
        }
        throw new ContentException($"content folder not found (looked in {beside} and above {Directory.GetCurrentDirectory()})");
    }
}
