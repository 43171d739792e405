namespace Saucer.Engine.Storage;

/// <summary>Another running game holds the save store of this data folder.</summary>
public sealed class StoreLockedException : StoreException
{
    public StoreLockedException(string dataFolder)
        : base($"The save store in '{dataFolder}' is in use by another Saucer process.")
    {
        DataFolder = dataFolder;
    }

    public string DataFolder { get; }
}
