using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Raylib.Host;
using Saucer.Engine.Storage;
using Saucer.Reporting;
using Saucer.Running;

namespace Saucer.Setup;

/// <summary>What the program hands the game it runs: the world, the save store, the run's switches.</summary>
public sealed class SessionContext
{
    private readonly List<IReportContributor> _reportContributors = new();
    private readonly QuitRequest _quit;
    private readonly Func<string, World, KeyValueStore> _openStore;
    private KeyValueStore? _store;

    /// <param name="openStore">Opens the folder's store; the real file unless a test gives another.</param>
    internal SessionContext(World world, string dataFolder, bool headless, bool autopilot, QuitRequest quit,
        Func<string, World, KeyValueStore>? openStore = null)
    {
        World = world;
        DataFolder = dataFolder;
        Headless = headless;
        Autopilot = autopilot;
        _quit = quit;
        _openStore = openStore ?? (static (folder, w) => KeyValueStore.Open(folder, w.Log, w.Clock));
    }

    public World World { get; }
    public string DataFolder { get; }
    public bool Headless { get; }

    /// <summary>The player asked the game to play by itself.</summary>
    public bool Autopilot { get; }

    /// <summary>Ground point (X, Z) the craft is put over once play begins; null: where the game starts it.</summary>
    public Vector2? StartAt { get; init; }

    /// <summary>
    /// The save store in the data folder, opened on first use and saved when the session ends. A store found
    /// read-only ends a headless run (nothing it does could be kept); a window plays on with a store in memory.
    /// </summary>
    public KeyValueStore Store => _store ??= OpenStore();

    /// <summary>The store was found read-only: this session's progress is not saved.</summary>
    public bool PlaysWithoutSaving { get; private set; }

    /// <summary>
    /// Set by a game that loads before it plays: tells whether the player is in the game yet. The run's frame
    /// figures and a screenshot without --frames start from there. Null: play starts with the first frame.
    /// </summary>
    public Func<bool>? IsPlaying { get; set; }

    public IReadOnlyList<IReportContributor> ReportContributors => _reportContributors;

    /// <summary>Adds a section writer to the "game" part of the run report.</summary>
    public void AddReportContributor(IReportContributor contributor) => _reportContributors.Add(contributor);

    /// <summary>Ends the session after the current frame the way closing the window does (focus loss, quit, save).</summary>
    public void RequestQuit() => _quit.Request();

    internal void SaveStore() => _store?.Save();

    private KeyValueStore OpenStore()
    {
        try
        {
            return _openStore(DataFolder, World);
        }
        catch (StoreReadOnlyException e)
        {
            if (Headless) throw new SaucerException($"the save store in {DataFolder} is read-only, so nothing could be saved ({OneLine(e.Message)}); choose a writable folder with --data-dir");
            World.Log.Warning($"The save store in {DataFolder} is read-only; playing without saving ({OneLine(e.Message)}).");
            PlaysWithoutSaving = true;
            return KeyValueStore.InMemory();
        }
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim().TrimEnd('.');

    internal void CloseStore()
    {
        _store?.Dispose();
        _store = null;
    }
}
