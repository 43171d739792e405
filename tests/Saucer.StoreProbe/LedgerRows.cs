using Saucer.Engine.Storage;

/// <summary>
/// Writes a component's frame stamp over many rows, pausing between rows and committing after each as a careless
/// saver would, so that a kill lands between rows and only the world's batch keeps the save whole.
/// </summary>
internal static class LedgerRows
{
    public const int Rows = 12;

    public static void Write(KeyValueStore store, string owner, int frame)
    {
        for (int i = 0; i < Rows; i++)
        {
            store.SetInt($"{owner}.stamp.{i}", frame);
            store.Save();
            Thread.Sleep(1);
        }
    }
}
