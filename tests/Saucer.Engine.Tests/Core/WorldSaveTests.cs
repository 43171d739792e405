/*
 * Checks when a World saves and that its savers' writes reach the store together. Saver writes and
 * commits from OnSave, Asker requests a save in the middle of a frame, and JournalSystem records a
 * system's turn. Tests that open a store in a folder use Peek to read the database while a save is
 * still running, which shows what has reached the file and not just what the store holds. The
 * others use an in-memory store and compare counters, or a shared journal whose entries stand in
 * call order.
 */
using Saucer.Engine.Core;
using Saucer.Engine.Storage;
using Saucer.Engine.Tests.Storage;
using static Saucer.Engine.Tests.Storage.StoreFiles;

namespace Saucer.Engine.Tests.Core;

/// <summary>The world's one save: every saver inside one transaction, whatever asked for it.</summary>
public class WorldSaveTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Writes its counter under its own name in every save and commits it at once, as a careless saver would; it
    /// can look at the file meanwhile.
    /// </summary>
    private sealed class Saver : Component
    {
        public int Value;
        public int Saves;
        /// <summary>
        /// Runs at the end of OnSave, after this saver has written its value and called Save, so a
        /// Peek from here would find the write if that inner Save had reached the file.
        /// </summary>
        public Action? DuringSave;
        /// <summary>
        /// Null means nothing is recorded. Giving several components the same list makes the order
        /// of calls between them visible.
        /// </summary>
        public List<string>? Journal;

        protected internal override void OnSave()
        {
            Saves++;
            World.Store!.SetInt(Name, Value);
            // This call is made inside the world's own save. The tests rely on it not ending the
            // outer transaction: the file must stay unchanged until the world's save is over.
            World.Store.Save();
            Journal?.Add(Name + ".save");
            DuringSave?.Invoke();
        }

        protected internal override void OnFocusChanged(bool hasFocus) => Journal?.Add(Name + (hasFocus ? ".focus" : ".blur"));
        protected internal override void OnQuit() => Journal?.Add(Name + ".quit");
        protected internal override void OnLateFrame() => Journal?.Add(Name + ".late");
    }

    /// <summary>Asks for a save while the frame runs, as the game's facade does after a write.</summary>
    private sealed class Asker : Component
    {
        public bool AskNow;
        public List<string>? Journal;

        protected internal override void OnFrame()
        {
            if (!AskNow) return;
            // Cleared before the request, so one setting of the flag gives one request and later
            // frames ask for nothing.
            AskNow = false;
            Journal?.Add("ask");
            World.RequestSave();
        }
    }

    private static World NewWorld(KeyValueStore store) => new() { Store = store };

    private static Saver Add(World world, string name, int value = 0)
    {
        var saver = world.CreateObject(name).AddComponent<Saver>();
        saver.Value = value;
        return saver;
    }

    /// <summary>
    /// Each name must have a case in Raise, which throws for a name it does not know instead of
    /// letting a test pass without any event.
    /// </summary>
    public static TheoryData<string> SavingEvents => new() { "focus loss", "quit", "shutdown", "save", "request outside a frame" };

    private static void Raise(World world, string savingEvent)
    {
        switch (savingEvent)
        {
            case "focus loss": world.NotifyFocusChanged(false); break;
            case "quit": world.NotifyQuit(); break;
            case "shutdown": world.Shutdown(); break;
            case "save": world.Save(); break;
            case "request outside a frame": world.RequestSave(); break;
            default: throw new ArgumentOutOfRangeException(nameof(savingEvent), savingEvent, "no such event");
        }
    }

    [Theory]
    [MemberData(nameof(SavingEvents))]
    public void Each_saving_event_commits_every_saver_in_one_transaction(string savingEvent)
    {
        using var folder = new TempFolder();
        var (log, _) = QuietLog();
        using var store = Open(folder.Path, log);
        var world = NewWorld(store);
        var first = Add(world, "first", 1);
        // Savers run in the order they were added, so when "last" looks at the file, "first" has
        // already written its value and called Save.
        var last = Add(world, "last", 2);
        var seenMidSave = new List<Dictionary<string, object?>>();
        // The last saver looks at the file through its own connection: nothing of this save may be there yet.
        last.DuringSave = () => seenMidSave.Add(Peek(folder.Database));

        Raise(world, savingEvent);

        // Without this check the test could pass with no look at the file at all, since Assert.All
        // accepts an empty list.
        Assert.NotEmpty(seenMidSave);
        Assert.All(seenMidSave, seen => Assert.False(seen.ContainsKey("first"), $"'first' was committed before the save ended ({savingEvent})"));
        var after = Peek(folder.Database);
        Assert.Equal(1L, after["first"]);
        Assert.Equal(2L, after["last"]);
        // At least one and not exactly one, because a shutdown raises both a focus loss and a
        // quit, and each of them saves.
        Assert.True(first.Saves >= 1);
    }

    [Fact]
    public void Regaining_focus_does_not_save_and_disabled_savers_are_left_out()
    {
        var store = KeyValueStore.InMemory();
        var world = NewWorld(store);
        var on = Add(world, "on", 1);
        var off = Add(world, "off", 2);
        // A disabled component gets no OnSave, so its key is never written. The HasKey check below
        // proves that, beyond the call counter.
        off.Enabled = false;

        world.NotifyFocusChanged(true);
        Assert.Equal(0, on.Saves);
        Assert.Equal(0, world.SaveCount);

        world.NotifyFocusChanged(false);
        Assert.Equal(1, on.Saves);
        Assert.Equal(0, off.Saves);
        Assert.False(store.HasKey("off"));
    }

    [Fact]
    public void Quitting_saves_after_every_quit_call_and_a_shutdown_is_one_commit_of_both_saves()
    {
        using var folder = new TempFolder();
        var (log, _) = QuietLog();
        using var store = Open(folder.Path, log);
        var world = NewWorld(store);
        var journal = new List<string>();
        var a = Add(world, "a", 1);
        var b = Add(world, "b", 1);
        a.Journal = journal;
        b.Journal = journal;
        var seen = new List<bool>();
        // Runs in b's save, after a has saved, and notes whether a's key is in the file yet.
        // Shutdown saves twice, so two entries are expected.
        b.DuringSave = () => seen.Add(Peek(folder.Database).ContainsKey("a"));

        world.Shutdown();

        Assert.Equal(new[] { "a.blur", "b.blur", "a.save", "b.save", "a.quit", "b.quit", "a.save", "b.save" }, journal);
        // Both saves ran before anything reached the file: the focus loss's writes waited for the quit's.
        Assert.Equal(new[] { false, false }, seen);
        Assert.Equal(1L, Peek(folder.Database)["a"]);
    }

    [Fact]
    public void A_save_asked_for_during_a_frame_runs_once_at_its_end_after_the_late_calls()
    {
        var world = NewWorld(KeyValueStore.InMemory());
        var journal = new List<string>();
        var saver = Add(world, "s");
        saver.Journal = journal;
        var asker = world.CreateObject("asker").AddComponent<Asker>();
        asker.Journal = journal;
        // A first frame is run and its journal entries dropped, so that the comparison below holds
        // only the frame in which the save is asked for.
        world.Step(Frame);
        journal.Clear();

        asker.AskNow = true;
        world.Step(Frame);
        // The request came first, yet the save ran after OnLateFrame: RequestSave during a frame
        // only marks the save, and the world carries it out at the frame's end. Outside a frame
        // the same call saves at once, as the theory above shows.
        Assert.Equal(new[] { "ask", "s.late", "s.save" }, journal);

        journal.Clear();
        world.Step(Frame);
        Assert.Equal(new[] { "s.late" }, journal);
    }

    [Theory]
    [InlineData(30f, 29.9, 0)]
    [InlineData(30f, 30.1, 1)]
    [InlineData(30f, 60.1, 2)]
    [InlineData(30f, 95, 3)]
    [InlineData(0f, 300, 0)]
    public void The_autosave_runs_every_period_of_play(float period, double seconds, int saves)
    {
        // The cases stay 0.1 s, or 6 frames, clear of a period's end, so rounding in the summed
        // frame times cannot change the count. With a period of 30, 95 s passes 30, 60 and 90 and
        // gives 3 saves. A period of 0 turns the autosave off, so 300 s gives none.
        var world = NewWorld(KeyValueStore.InMemory());
        world.AutosaveSeconds = period;
        var saver = Add(world, "s");

        // Frame is a float near 1/60, so the quotient is rounded to a whole number of frames: 30.1
        // s becomes 1806.
        world.Run((int)Math.Round(seconds / Frame), Frame);

        Assert.Equal(saves, saver.Saves);
    }

    [Fact]
    public void Any_save_restarts_the_autosave_period_and_time_stopped_still_counts_as_play()
    {
        var world = NewWorld(KeyValueStore.InMemory());
        world.AutosaveSeconds = 30f;
        var saver = Add(world, "s");

        world.Run(20 * 60, Frame);
        world.NotifyFocusChanged(false);
        Assert.Equal(1, saver.Saves);
        // A paused game (time scale 0) is still being played: menus, ads, the loading screen.
        world.Time.TimeScale = 0f;
        // 49 s have now been played in all, but only 29 s since the focus loss saved, so no
        // autosave is due. The next 2 s make it 31 and bring the second save, although the time
        // scale is 0.
        world.Run(29 * 60, Frame);
        Assert.Equal(1, saver.Saves);
        world.Run(2 * 60, Frame);
        Assert.Equal(2, saver.Saves);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    public void An_autosave_period_that_is_no_time_is_refused(float period)
    {
        var world = new World();
        // The setter itself throws, so a bad period never reaches the frame loop. Zero is missing
        // from the cases because it is a valid value that means no autosave.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.AutosaveSeconds = period);
    }

    [Fact]
    public void A_system_saves_inside_the_same_save_after_the_components()
    {
        var store = KeyValueStore.InMemory();
        var world = NewWorld(store);
        var journal = new List<string>();
        Add(world, "c").Journal = journal;
        world.AddSystem(new JournalSystem(journal));

        world.Save();

        Assert.Equal(new[] { "c.save", "system.save" }, journal);
        // The components' part and the system's part count as one save.
        Assert.Equal(1, world.SaveCount);
    }

    private sealed class JournalSystem(List<string> journal) : WorldSystem
    {
        public override void Save() => journal.Add("system.save");
    }
}
