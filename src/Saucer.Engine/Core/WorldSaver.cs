using Saucer.Engine.Storage;

namespace Saucer.Engine.Core;

/// <summary>
/// The world's one save: every enabled component's <see cref="Component.OnSave"/> and every system's
/// <see cref="WorldSystem.Save"/>, written inside one store batch, so the store commits one moment of the game.
/// Focus loss, quit, autosave, minimising and signals all run this same save.
/// </summary>
internal sealed class WorldSaver
{
    private readonly World _world;
    private int _scopeDepth;
    private bool _saving;
    private bool _requested;
    private double _sinceSave;

    public WorldSaver(World world) => _world = world;

    public HandlerList Handlers { get; } = new();

    /// <summary>Seconds of play between two saves when nothing else saved; 0 turns autosaving off.</summary>
    public float AutosaveSeconds { get; set; }

    public long SaveCount { get; private set; }

    /// <summary>
    /// Saves the whole game at the end of the current frame; outside a frame at once, unless a save that is about
    /// to run (focus loss, quit) covers it already.
    /// </summary>
    public void Request()
    {
        if (_saving || _scopeDepth > 0) return;
        if (_world.InStep) { _requested = true; return; }
        Save();
    }

    /// <summary>Play time of a frame, counted towards the next autosave.</summary>
    public void Count(float unscaledSeconds) => _sinceSave += unscaledSeconds;

    /// <summary>The end of a frame: the save asked for during it, or the autosave when its time has come.</summary>
    public void EndFrame()
    {
        if (_requested || (AutosaveSeconds > 0f && _sinceSave >= AutosaveSeconds)) Save();
    }

    /// <summary>
    /// Holds every commit back until the scope ends, so a focus loss followed by quit, each with its save, is
    /// still one transaction. Writes made inside need no save of their own: the scope ends with one.
    /// </summary>
    public SaveScope OpenScope()
    {
        _scopeDepth++;
        return new SaveScope(this, _world.Store?.BeginBatch());
    }

    internal void CloseScope() => _scopeDepth--;

    public void Save()
    {
        // A component that saves from its own save call is already inside this one.
        if (_saving) return;
        _saving = true;
        var store = _world.Store;
        var batch = store?.BeginBatch();
        try
        {
            RunHandlers();
            var systems = _world.SystemsInOrder;
            for (int i = 0; i < systems.Count; i++) systems[i].Save();
            store?.Save();
        }
        finally
        {
            _saving = false;
            _requested = false;
            _sinceSave = 0;
            SaveCount++;
            batch?.Dispose();
        }
    }

    private void RunHandlers()
    {
        Handlers.BeginIteration();
        try
        {
            for (int i = 0; i < Handlers.Count; i++)
            {
                var c = Handlers[i];
                if (c is null || !c.EnabledState) continue;
                try { c.OnSave(); }
                catch (Exception ex) when (ex is not ComponentException)
                {
                    _world.ReportHandlerError(ComponentException.Wrap(c, nameof(Component.OnSave), ex));
                }
            }
        }
        finally { Handlers.EndIteration(); }
    }
}
