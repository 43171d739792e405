namespace Saucer.Engine.Storage;

/// <summary>The save store was found read-only when opened (the folder or the file): nothing could be saved.</summary>
public sealed class StoreReadOnlyException : StoreException
{
    public StoreReadOnlyException(string message) : base(message) { }
    public StoreReadOnlyException(string message, Exception inner) : base(message, inner) { }
}
