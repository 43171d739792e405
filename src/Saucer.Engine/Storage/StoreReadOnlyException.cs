namespace Saucer.Engine.Storage;

/// <summary>
/// The data folder or one of the store's files cannot be written. Found when the store is opened, so the program
/// can tell the player before any progress is made that could not be kept.
/// </summary>
public sealed class StoreReadOnlyException : StoreException
{
    public StoreReadOnlyException(string path, bool isFolder, Exception? inner = null)
        : base(isFolder
            ? $"The data folder '{path}' cannot be written, so progress cannot be saved there."
            : $"The save file '{path}' cannot be written, so progress cannot be saved.", inner ?? new IOException(path))
    {
        Path = path;
    }

    /// <summary>The folder or file that refused to be written.</summary>
    public string Path { get; }
}
