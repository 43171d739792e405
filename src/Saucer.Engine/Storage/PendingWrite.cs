namespace Saucer.Engine.Storage;

/// <summary>A change waiting for the next commit: a new value for its key, or the key's removal.</summary>
internal readonly record struct PendingWrite(bool Delete, StoredValue Value)
{
    public static readonly PendingWrite Removal = new(true, default);
}
