namespace Saucer.Engine.Storage;

/// <summary>An open batch of a store; disposing it ends the batch (once), committing what it held back.</summary>
public sealed class StoreBatch : IDisposable
{
    private KeyValueStore? _store;

    internal StoreBatch(KeyValueStore store) => _store = store;

    public void Dispose()
    {
        var store = _store;
        _store = null;
        store?.EndBatch();
    }
}
