namespace Saucer.Engine.Storage;

/// <summary>
/// The rotating copies of a store, <c>save.db.bak1</c> (newest) to <c>save.db.bak{count}</c> (oldest). A new copy
/// is written beside them first and only joins the set once complete, so a crash mid-copy never costs a good one.
/// </summary>
internal sealed class BackupSet
{
    private readonly string _databasePath;

    public BackupSet(string databasePath, int count)
    {
        _databasePath = databasePath;
        Count = count;
    }

    /// <summary>The most copies a set keeps; readers look this far for copies another setting may have left.</summary>
    public const int MaxSlots = 9;

    public int Count { get; }
    public string PendingPath => _databasePath + ".bak-new";

    public string PathOf(int slot) => _databasePath + Suffix(slot);

    public static string Suffix(int slot) => ".bak" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool HasAny()
    {
        for (int slot = 1; slot <= Count; slot++)
            if (File.Exists(PathOf(slot))) return true;
        return false;
    }

    public IEnumerable<string> NewestFirst()
    {
        for (int slot = 1; slot <= Count; slot++)
        {
            string path = PathOf(slot);
            if (File.Exists(path)) yield return path;
        }
    }

    /// <summary>Moves every copy one place older, dropping the oldest, and makes <see cref="PendingPath"/> the newest.</summary>
    public void Rotate()
    {
        Delete(PathOf(Count));
        for (int slot = Count - 1; slot >= 1; slot--)
        {
            string from = PathOf(slot);
            if (File.Exists(from)) File.Move(from, PathOf(slot + 1), overwrite: true);
        }
        File.Move(PendingPath, PathOf(1), overwrite: true);
    }

    public static void Delete(string path)
    {
        File.Delete(path);
        File.Delete(path + "-journal");
    }
}
