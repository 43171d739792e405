using Saucer.Engine.Storage;

namespace Saucer.Engine.Core;

/// <summary>An open scope of the world's saver; disposing it commits what the saves inside it wrote.</summary>
internal readonly struct SaveScope(WorldSaver saver, StoreBatch? batch) : IDisposable
{
    public void Dispose()
    {
        saver.CloseScope();
        batch?.Dispose();
    }
}
