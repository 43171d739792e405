namespace Saucer.Engine.Storage;

/// <summary>
/// The copies of a store, spread in time: <c>save.db.bak1</c> from the start of the latest session,
/// <c>save.db.bak2</c> at least an hour older, <c>save.db.bak3</c> at least a day older. A new copy is written
/// beside them first and only joins the set once complete, so a crash mid-copy never costs a good one.
/// </summary>
internal sealed class BackupSet
{
    public const int SessionSlot = 1, HourSlot = 2, DaySlot = 3;

    /// <summary>The most copies a set keeps; readers look this far for copies another version may have left.</summary>
    public const int MaxSlots = 3;

    /// <summary>How much older than the copy before it each slot's copy should be.</summary>
    public static readonly TimeSpan HourAge = TimeSpan.FromHours(1), DayAge = TimeSpan.FromDays(1);

    private readonly string _databasePath;
    // Every save asks whether a copy exists: the paths are made once, not per question.
    private readonly string[] _slotPaths;

    public BackupSet(string databasePath, int count)
    {
        _databasePath = databasePath;
        Count = count;
        _slotPaths = new string[Math.Max(count, MaxSlots) + 1];
        for (int slot = 1; slot < _slotPaths.Length; slot++) _slotPaths[slot] = databasePath + Suffix(slot);
    }

    public int Count { get; }
    public string PendingPath => _databasePath + ".bak-new";

    public string PathOf(int slot) => slot >= 1 && slot < _slotPaths.Length ? _slotPaths[slot] : _databasePath + Suffix(slot);

    public static string Suffix(int slot) => ".bak" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool Has(int slot) => slot <= Count && File.Exists(PathOf(slot));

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

    /// <summary>
    /// Makes <see cref="PendingPath"/> the session copy. The copy it replaces moves to the hour slot when
    /// <paramref name="promoteSession"/>, and that slot's copy to the day slot when <paramref name="promoteHour"/>;
    /// a copy that moves nowhere is dropped. Oldest first, so a crash between the renames loses one copy at most.
    /// </summary>
    public void Rotate(bool promoteSession, bool promoteHour)
    {
        if (promoteSession && promoteHour && Has(HourSlot)) File.Move(PathOf(HourSlot), PathOf(DaySlot), overwrite: true);
        if (promoteSession && Has(SessionSlot)) File.Move(PathOf(SessionSlot), PathOf(HourSlot), overwrite: true);
        File.Move(PendingPath, PathOf(SessionSlot), overwrite: true);
    }

    public static void Delete(string path)
    {
        File.Delete(path);
        File.Delete(path + "-journal");
    }
}
