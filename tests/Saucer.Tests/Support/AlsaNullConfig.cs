namespace Saucer.Tests.Support;

/// <summary>
/// An ALSA configuration whose default device swallows sound, so the program gets a working audio device (and no
/// error spam) on machines without a sound card.
/// </summary>
public static class AlsaNullConfig
{
    private const string Content = "pcm.!default { type null }\n";

    private static readonly Lazy<string> File = new(() =>
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "saucer-tests-asound-null.conf");
        if (System.IO.File.Exists(path) && System.IO.File.ReadAllText(path) == Content) return path;
        // Written aside and moved in, so a test run beside this one never reads half a file.
        string temporary = $"{path}.{Environment.ProcessId}";
        System.IO.File.WriteAllText(temporary, Content);
        System.IO.File.Move(temporary, path, overwrite: true);
        return path;
    });

    public static string Path => File.Value;
}
