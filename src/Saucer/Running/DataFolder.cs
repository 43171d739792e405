namespace Saucer.Running;

/// <summary>Where the save store and the game's files live.</summary>
internal static class DataFolder
{
    public const string FolderName = "saucer";

    /// <summary>--data-dir, else $XDG_DATA_HOME/saucer, else ~/.local/share/saucer (an absolute path).</summary>
    public static string Resolve(string? explicitFolder)
    {
        // Given but empty is a mistake, not a wish for the default: the default is the player's real save.
        if (explicitFolder is not null && string.IsNullOrWhiteSpace(explicitFolder))
            throw new SaucerException("--data-dir needs a folder; an empty value is not one");
        if (explicitFolder is not null) return Path.GetFullPath(explicitFolder);
        // The base directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        string home = Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } h
            ? h
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            throw new SaucerException("cannot find a data folder (HOME is not set); choose one with --data-dir");
        return Path.Combine(home, ".local", "share", FolderName);
    }

    /// <summary>Resolves the folder, creates it if missing and proves it can be written.</summary>
    public static string Prepare(string? explicitFolder)
    {
        string folder = Resolve(explicitFolder);
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SaucerException(
                $"cannot write to the data folder {folder} ({OneLine(ex.Message)}); choose a writable one with --data-dir");
        }
        return folder;
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim().TrimEnd('.');
}
