using Saucer.Engine.Core;
using Saucer.Engine.Raylib.Host;
using Saucer.Engine.Storage;
using Saucer.Reporting;

namespace Saucer.Setup;

/// <summary>What the program hands the game it runs: the world, the save store, the run's switches.</summary>
public sealed class SessionContext
{
    private readonly List<IReportContributor> _reportContributors = new();
    private readonly QuitRequest _quit;
    private KeyValueStore? _store;

    internal SessionContext(World world, string dataFolder, bool headless, bool autopilot, QuitRequest quit)
    {
        World = world;
        DataFolder = dataFolder;
        Headless = headless;
        Autopilot = autopilot;
        _quit = quit;
    }

    public World World { get; }
    public string DataFolder { get; }
    public bool Headless { get; }

    /// <summary>The player asked the game to play by itself.</summary>
    public bool Autopilot { get; }

    /// <summary>The save store in the data folder, opened on first use and saved when the session ends.</summary>
    public KeyValueStore Store => _store ??= KeyValueStore.Open(DataFolder, World.Log, World.Clock);

    public IReadOnlyList<IReportContributor> ReportContributors => _reportContributors;

    /// <summary>Adds a section writer to the "game" part of the run report.</summary>
    public void AddReportContributor(IReportContributor contributor) => _reportContributors.Add(contributor);

    /// <summary>Ends the session after the current frame the way closing the window does (focus loss, quit, save).</summary>
    public void RequestQuit() => _quit.Request();

    internal void SaveStore() => _store?.Save();

    internal void CloseStore()
    {
        _store?.Dispose();
        _store = null;
    }
}
