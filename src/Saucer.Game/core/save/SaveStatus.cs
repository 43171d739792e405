using Saucer.Engine.Core;
using Saucer.Engine.Storage;

namespace Saucer.Game.Core;

/// <summary>
/// Whether saves reach the disk: it follows the store's failing and recovering, and the program reports a save
/// folder found read-only. Each spell of trouble has its own number, so a notice is shown once per spell.
/// </summary>
public sealed class SaveStatus : WorldSystem
{
    private KeyValueStore? _watched;

    public SaveProblem Problem { get; private set; }

    /// <summary>Counts the spells of trouble so far; a new one begins whenever a problem starts.</summary>
    public int Spell { get; private set; }

    public event Action<SaveProblem>? Changed;

    /// <summary>Follows <paramref name="store"/>'s saves from now on, and takes up a failure already under way.</summary>
    public void Watch(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (_watched is not null)
        {
            _watched.SaveFailed -= OnSaveFailed;
            _watched.SaveRecovered -= OnSaveRecovered;
        }
        _watched = store;
        store.SaveFailed += OnSaveFailed;
        store.SaveRecovered += OnSaveRecovered;
        if (store.SaveFailing) Set(SaveProblem.DiskFull);
    }

    /// <summary>The save folder could not be written at start: the game plays on without saving.</summary>
    public void ReportReadOnly() => Set(SaveProblem.ReadOnly);

    private void OnSaveFailed(StoreException problem) => Set(SaveProblem.DiskFull);

    private void OnSaveRecovered()
    {
        if (Problem == SaveProblem.DiskFull) Set(SaveProblem.None);
    }

    private void Set(SaveProblem problem)
    {
        if (problem == Problem) return;
        if (Problem == SaveProblem.None) Spell++;
        Problem = problem;
        Changed?.Invoke(problem);
    }
}
