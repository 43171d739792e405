/*
 * Checks how a store claims its folder, gives it up and reports a bad path. Opening takes a lock
 * that closing releases, and closing also moves commits from the -wal file into the database, so
 * the first two tests turn on the order of save, close and reopen. The other two pass Open a path
 * that is no folder and expect a StoreException that leaves the path as it was.
 */
using Saucer.Engine.Storage;
using static Saucer.Engine.Tests.Storage.StoreFiles;

namespace Saucer.Engine.Tests.Storage;

public class StoreFolderTests
{
    [Fact]
    public void A_second_open_of_the_same_folder_is_refused_until_the_first_is_closed()
    {
        using var folder = new TempFolder();
        var (log, _) = QuietLog();
        // There is no using here because the test closes this store itself, halfway, to free the
        // lock.
        var first = Open(folder.Path, log);
        first.SetInt("a", 1);
        first.Save();

        var refused = Assert.Throws<StoreLockedException>(() => Open(folder.Path, log));
        Assert.Contains(folder.Path, refused.Message);
        Assert.Contains("is in use by another Saucer process", refused.Message);
        // The refused open must not have disturbed the store that holds the lock.
        Assert.Equal(1, first.GetInt("a"));

        first.Dispose();
        using var second = Open(folder.Path, log);
        Assert.Equal(1, second.GetInt("a"));
    }

    [Fact]
    public void Closing_folds_the_log_into_the_file()
    {
        using var folder = new TempFolder();
        var (log, _) = QuietLog();
        using (var store = Open(folder.Path, log))
        {
            for (int i = 0; i < 100; i++) store.SetString("k" + i, new string('x', 100));
            store.Save();
            Assert.True(new FileInfo(folder.Database + "-wal").Length > 0);
        }
        // The log may be gone or left empty; either counts as folded in.
        Assert.False(File.Exists(folder.Database + "-wal") && new FileInfo(folder.Database + "-wal").Length > 0);
        Assert.Equal(100, Peek(folder.Database).Count);
    }

    [Fact]
    public void A_missing_folder_is_named_in_the_error()
    {
        using var folder = new TempFolder();
        string missing = folder.File("nowhere");
        var error = Assert.Throws<StoreException>(() => Open(missing, QuietLog().Log));
        Assert.Contains(missing, error.Message);
        Assert.Contains("does not exist", error.Message);
        Assert.False(Directory.Exists(missing));
    }

    [Fact]
    public void A_file_in_place_of_the_folder_is_named_in_the_error()
    {
        using var folder = new TempFolder();
        string notAFolder = folder.File("plain.txt");
        File.WriteAllText(notAFolder, "hello");
        var error = Assert.Throws<StoreException>(() => Open(notAFolder, QuietLog().Log));
        Assert.Contains(notAFolder, error.Message);
        Assert.Equal("hello", File.ReadAllText(notAFolder));
    }
}
