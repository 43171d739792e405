namespace Saucer.Game.Tests.Architecture;

/// <summary>One game source file: its path from the game project, its top-level folder and its code without comments or strings.</summary>
internal sealed class SourceFile
{
    public SourceFile(string path, string source)
    {
        Path = path;
        int slash = path.IndexOf('/');
        Folder = slash < 0 ? "" : path[..slash];
        IsBuilder = path.Contains("/prefabs/", StringComparison.Ordinal);
        Code = SourceCode.StripCommentsAndStrings(source);
    }

    public string Path { get; }
    public string Folder { get; }

    /// <summary>Whether the file is its folder's builder layer rather than rules.</summary>
    public bool IsBuilder { get; }

    public string Code { get; }

    public override string ToString() => Path;
}
