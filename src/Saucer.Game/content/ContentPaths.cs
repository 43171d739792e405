namespace Saucer.Game.Content;

/// <summary>
/// Finds the content folder: next to the program when installed, else the repository's while developing (above
/// the program's folder or the working folder).
/// </summary>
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
        var found = InRepositoryAbove(AppContext.BaseDirectory) ?? InRepositoryAbove(Directory.GetCurrentDirectory());
        return found ?? throw new ContentException(
            $"content folder not found (looked in {beside}, and above {AppContext.BaseDirectory} and {Directory.GetCurrentDirectory()})");
    }

    private static string? InRepositoryAbove(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Saucer.sln"))) return candidate;
        }
        return null;
    }
}
