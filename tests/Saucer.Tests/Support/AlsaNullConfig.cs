namespace Saucer.Tests.Support;

/// <summary>
/// An ALSA configuration whose default device swallows sound, so the program gets a working audio device (and no
/// error spam) on machines without a sound card.
/// </summary>
public static class AlsaNullConfig
{
    private static readonly Lazy<string> File = new(() =>
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"saucer-tests-asound-null-{Environment.ProcessId}.conf");
        System.IO.File.WriteAllText(path, "pcm.!default { type null }\n");
        return path;
    });

    public static string Path => File.Value;
}
