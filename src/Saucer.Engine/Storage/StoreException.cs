namespace Saucer.Engine.Storage;

/// <summary>The save store cannot be used: its data folder is missing or unwritable, or the file cannot be read or written.</summary>
public class StoreException : IOException
{
    public StoreException(string message) : base(message) { }
    public StoreException(string message, Exception inner) : base(message, inner) { }
}
