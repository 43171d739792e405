/*
 * Makes a played store unwritable, by an immutable flag on the folder or one of its files or by a
 * read-only mount, and expects Open to refuse it. The refusal must come at open, not at the first
 * save, and name the path at fault. Once the obstacle is lifted the same save must open again; on
 * the read-only mount, OpenForReading must work meanwhile.
 */
using Saucer.Engine.Storage;
using static Saucer.Engine.Tests.Storage.StoreFiles;

namespace Saucer.Engine.Tests.Storage;

/// <summary>A store that could not be written is refused when it is opened, naming what refused.</summary>
public class StoreReadOnlyTests
{
    private static void Played(TempFolder folder)
    {
        using var store = Open(folder.Path, QuietLog().Log);
        store.SetInt("PlayerLevelIndex", 4);
        store.Save();
    }

    /// <summary>Every file of the folder with its content, to prove a refused open changed nothing.</summary>
    private static Dictionary<string, string> Contents(TempFolder folder) =>
        Directory.GetFiles(folder.Path).ToDictionary(p => Path.GetFileName(p), p => Convert.ToBase64String(File.ReadAllBytes(p)));

    [ImmutableTheory]
    [InlineData("", true)]
    [InlineData("save.db", false)]
    [InlineData("save.db-wal", false)]
    [InlineData("save.db-shm", false)]
    [InlineData("save.db.lock", false)]
    public void An_immutable_folder_or_store_file_is_refused_at_open_naming_it(string name, bool isFolder)
    {
        using var folder = new TempFolder();
        Played(folder);
        string target = name == "" ? folder.Path : folder.File(name);
        // Played has closed its store, so a side file such as save.db-wal may not exist; an empty
        // one is made to have something to mark.
        if (!File.Exists(target) && !isFolder) File.WriteAllBytes(target, []);
        // Taken after the side file is made, so that the test's own file does not count as a
        // change.
        var before = Contents(folder);
        Confinement.SetImmutable(target, on: true);
        try
        {
            var refused = Assert.Throws<StoreReadOnlyException>(() => Open(folder.Path, QuietLog().Log));
            Assert.Equal(target, refused.Path);
            Assert.Contains($"'{target}'", refused.Message);
            Assert.Contains("cannot be written", refused.Message);
            // Splitting at a full stop plus space leaves one piece, so the message must be a
            // single sentence.
            Assert.Single(refused.Message.Split(". ", StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            // An immutable file can be neither changed nor deleted, so leaving the flag on would
            // break the reopen below and the folder's cleanup.
            Confinement.SetImmutable(target, on: false);
        }
        Assert.Equal(before, Contents(folder));
        using var again = Open(folder.Path, QuietLog().Log);
        Assert.Equal(4, again.GetInt("PlayerLevelIndex"));
    }

    [MountFact]
    public void A_folder_on_a_read_only_mount_is_refused_at_open_and_can_still_be_read()
    {
        using var folder = new TempFolder();
        Played(folder);
        using (Confinement.MountReadOnly(folder.Path))
        {
            var refused = Assert.Throws<StoreReadOnlyException>(() => Open(folder.Path, QuietLog().Log));
            Assert.Contains(folder.Path, refused.Message);
            using var reading = KeyValueStore.OpenForReading(folder.Path, QuietLog().Log);
            Assert.Equal(4, reading.GetInt("PlayerLevelIndex"));
            Assert.Empty(reading.Problems);
        }
    }
}
