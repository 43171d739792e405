namespace Saucer.Game.Content;

/// <summary>Reads a content file whole, turning a missing or unreadable file into a content error that names it.</summary>
public static class ContentText
{
    /// <param name="file">The file's name within the content folder, for the message.</param>
    public static string Read(string path, string file)
    {
        try { return System.IO.File.ReadAllText(path); }
        catch (IOException ex) { throw new ContentException($"{file}: cannot be read ({ex.Message})", ex); }
    }
}
