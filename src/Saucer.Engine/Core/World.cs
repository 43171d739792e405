using Saucer.Engine.Diagnostics;
using Saucer.Engine.Input;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Routines;
using Saucer.Engine.Time;

namespace Saucer.Engine.Core;

/// <summary>
/// One running game world: its objects, time, routines and subsystems. <see cref="Step"/> advances one frame;
/// the same seed and frame times always give the same result.
/// </summary>
public sealed class World
{
    public const string MainSceneName = "Main";
    public const string PersistentSceneName = "Persistent";

    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _pendingBuild = new();
    private readonly List<IBuildHook> _buildHooks = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly HandlerList _physicsHandlers = new();
    private readonly HandlerList _frameHandlers = new();
    private readonly HandlerList _lateHandlers = new();
    private readonly HandlerList _focusHandlers = new();
    private readonly HandlerList _quitHandlers = new();
    private readonly WorldSaver _saver;
    private readonly List<WorldSystem> _systems = new();
    private readonly Dictionary<Type, WorldSystem> _systemsByType = new();
    private readonly Dictionary<object, object?> _locals = new();
    private readonly List<Scene> _scenes = new();
    private readonly Stack<List<Transform>> _spareChildLists = new();
    private long _nextObjectId;
    private long _nextComponentId;
    private int _buildDepth;
    private bool _objectsRemoved;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Seed = options.Seed;
        Random = new EngineRandom(options.Seed);
        Clock = options.Clock ?? SystemClock.Instance;
        Log = options.Logger ?? new Logger();
        ErrorPolicy = options.ErrorPolicy;
        Routines = new RoutineScheduler(this);
        MainScene = new Scene(this, MainSceneName);
        PersistentScene = new Scene(this, PersistentSceneName, survivesUnloads: true);
        _scenes.Add(MainScene);
        _scenes.Add(PersistentScene);
        SceneForNewObjects = MainScene;
        _saver = new WorldSaver(this);
    }

    public int Seed { get; }
    public GameTime Time { get; } = new();
    public IClock Clock { get; set; }
    public EngineRandom Random { get; }
    public Logger Log { get; }
    public InputState Input { get; } = new();
    public RoutineScheduler Routines { get; }

    /// <summary>The save store of this world's player, when one is attached (the game's static facades use it).</summary>
    public Saucer.Engine.Storage.KeyValueStore? Store { get; set; }
    public ErrorPolicy ErrorPolicy { get; set; }
    public bool InStep { get; private set; }
    public bool HasFocus { get; private set; } = true;
    public bool HasQuit { get; private set; }

    public Scene MainScene { get; }
    public Scene PersistentScene { get; }
    public IReadOnlyList<Scene> Scenes => _scenes;

    /// <summary>The scene new root objects join; scene loaders point it at the scene they build.</summary>
    public Scene SceneForNewObjects { get; set; }

    /// <summary>Every live object in creation order, inactive ones included.</summary>
    public IReadOnlyList<GameObject> AllObjects => _objects;

    internal IReadOnlyList<WorldSystem> SystemsInOrder => _systems;

    public GameObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    // ---- systems ------------------------------------------------------------------------------------------

    /// <summary>The world's instance of a subsystem, made on first use.</summary>
    public T GetSystem<T>() where T : WorldSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = new T();
        AddSystem(system);
        return system;
    }

    public T? TryGetSystem<T>() where T : WorldSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(WorldSystem system)
    {
        if (!_systemsByType.TryAdd(system.GetType(), system))
            throw new InvalidOperationException($"World.AddSystem: a {system.GetType().Name} is already attached.");
        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= system.Order) i++;
        _systems.Insert(i, system);
        system.Attach(this);
    }

    /// <summary>The values of <see cref="WorldLocal{T}"/> slots, keyed by slot.</summary>
    internal Dictionary<object, object?> Locals => _locals;

    public void AddBuildHook(IBuildHook hook) => _buildHooks.Add(hook);
    public void RemoveBuildHook(IBuildHook hook) => _buildHooks.Remove(hook);

    // ---- building -----------------------------------------------------------------------------------------

    /// <summary>
    /// Components added inside a build are held back until the outermost build ends; then the build hooks run
    /// (injection), then active components are created and enabled in creation order.
    /// </summary>
    public BuildScope BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        if (_pendingBuild.Count == 0) return;
        var built = _pendingBuild.ToArray();
        _pendingBuild.Clear();
        foreach (var hook in _buildHooks.ToArray()) hook.OnBuilt(this, built);
        foreach (var c in built)
        {
            c.PendingBuild = false;
            if (c.Destroyed || c.Created) continue;
            if (c.GameObject.ActiveInHierarchy) CreateComponent(c);
        }
    }

    public bool IsBuilding => _buildDepth > 0;

    internal int PendingBuildCount => _pendingBuild.Count;

    /// <summary>
    /// Takes the components added since <paramref name="from"/> out of the open build, still held back, so a scene
    /// loader can keep a scene's components across frames without holding back everything else.
    /// </summary>
    internal void HoldPendingBuild(int from, List<Component> into)
    {
        if (from >= _pendingBuild.Count) return;
        into.AddRange(_pendingBuild.GetRange(from, _pendingBuild.Count - from));
        _pendingBuild.RemoveRange(from, _pendingBuild.Count - from);
    }

    /// <summary>Hands held components back to the open build; they are injected and created when it ends.</summary>
    internal void ReleaseHeldBuild(List<Component> held)
    {
        if (_buildDepth == 0) throw new InvalidOperationException("World.ReleaseHeldBuild: no build is open.");
        foreach (var c in held)
            if (!c.Destroyed) _pendingBuild.Add(c);
        held.Clear();
    }

    internal long NextObjectId() => _nextObjectId++;

    internal void Register(GameObject go) => _objects.Add(go);

    internal void ComponentAdded(Component c)
    {
        c.Id = _nextComponentId++;
        if (_buildDepth > 0)
        {
            c.PendingBuild = true;
            _pendingBuild.Add(c);
            return;
        }
        if (c.GameObject.ActiveInHierarchy) CreateComponent(c);
    }

    // ---- lifecycle ----------------------------------------------------------------------------------------

    private void CreateComponent(Component c)
    {
        if (c.Created) return;
        c.Created = true;
        c.Hooks = LifecycleHookTable.For(c.GetType());
        if ((c.Hooks & LifecycleHooks.PhysicsStep) != 0) _physicsHandlers.Add(c);
        if ((c.Hooks & LifecycleHooks.Frame) != 0) _frameHandlers.Add(c);
        if ((c.Hooks & LifecycleHooks.LateFrame) != 0) _lateHandlers.Add(c);
        if ((c.Hooks & LifecycleHooks.FocusChanged) != 0) _focusHandlers.Add(c);
        if ((c.Hooks & LifecycleHooks.Quit) != 0) _quitHandlers.Add(c);
        if ((c.Hooks & LifecycleHooks.Save) != 0) _saver.Handlers.Add(c);
        try { c.OnCreated(); }
        catch (Exception ex) { ReportHandlerError(ComponentException.Wrap(c, nameof(Component.OnCreated), ex)); }
        if (!c.Destroyed && c.Enabled && c.GameObject.ActiveInHierarchy) EnableComponent(c);
    }

    internal void EnableComponent(Component c)
    {
        if (c.EnabledState || c.Destroyed || !c.Created) return;
        c.EnabledState = true;
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStarts.Add(c);
        }
        try { c.OnEnabled(); }
        catch (Exception ex) { ReportHandlerError(ComponentException.Wrap(c, nameof(Component.OnEnabled), ex)); }
    }

    internal void DisableComponent(Component c)
    {
        if (!c.EnabledState) return;
        c.EnabledState = false;
        Routines.StopAll(c);
        try { c.OnDisabled(); }
        catch (Exception ex) { ReportHandlerError(ComponentException.Wrap(c, nameof(Component.OnDisabled), ex)); }
    }

    internal void RefreshActivation(GameObject go)
    {
        bool parentActive = go.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        bool now = go.ActiveSelf && parentActive && !go.IsDestroyed && !go.BeingDestroyed;
        if (now == go.ActiveInHierarchy) return;
        go.ActiveInHierarchy = now;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // A handler that moved the object or switched it back has refreshed it itself; going on would undo that.
            if (go.ActiveInHierarchy != now) return;
            var c = components[i];
            if (c.PendingBuild || c.Destroyed) continue;
            if (now)
            {
                if (!c.Created) CreateComponent(c);
                else if (c.Enabled) EnableComponent(c);
            }
            else DisableComponent(c);
        }
        var children = TakeChildren(go);
        if (children is null) return;
        try
        {
            for (int i = 0; i < children.Count; i++)
                if (children[i].Parent == go.Transform) RefreshActivation(children[i].GameObject);
        }
        finally { GiveBackChildren(children); }
    }

    /// <summary>
    /// A copy of the object's children, so handlers called while the tree is walked may re-parent (an effect that
    /// detaches itself when its carrier goes) without a sibling being skipped. Copies are reused; none when childless.
    /// </summary>
    private List<Transform>? TakeChildren(GameObject go)
    {
        var children = go.Transform.Children;
        if (children.Count == 0) return null;
        var copy = _spareChildLists.Count > 0 ? _spareChildLists.Pop() : new List<Transform>();
        for (int i = 0; i < children.Count; i++) copy.Add(children[i]);
        return copy;
    }

    private void GiveBackChildren(List<Transform> copy)
    {
        copy.Clear();
        _spareChildLists.Push(copy);
    }

    // ---- destroying ---------------------------------------------------------------------------------------

    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed || go.DestroyQueued) return;
        go.DestroyQueued = true;
        _destroyQueue.Add(go);
    }

    public void Destroy(Component c)
    {
        if (c.Destroyed || _componentDestroyQueue.Contains(c)) return;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys at once, outside the frame order; scene unloads and tests use it.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        DeactivateForDestroy(go);
        DestroyTree(go);
        go.Transform.Parent?.DetachChild(go.Transform);
        _objectsRemoved = true;
        CompactObjects();
    }

    private void ProcessDestroys()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if (c.Destroyed) continue;
            DisableComponent(c);
            DestroyComponentNow(c);
            c.GameObject.RemoveComponentEntry(c);
        }
        _componentDestroyQueue.Clear();

        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var go = _destroyQueue[i];
            if (go.IsDestroyed) continue;
            DeactivateForDestroy(go);
            DestroyTree(go);
            go.Transform.Parent?.DetachChild(go.Transform);
            _objectsRemoved = true;
        }
        _destroyQueue.Clear();
        CompactObjects();
    }

    private void CompactObjects()
    {
        if (!_objectsRemoved) return;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _objectsRemoved = false;
    }

    /// <summary>
    /// Disables the tree before anything in it is destroyed. A child a handler takes out of the tree meanwhile is
    /// no longer part of the destroy and lives on where it went.
    /// </summary>
    private void DeactivateForDestroy(GameObject go)
    {
        if (go.ActiveInHierarchy)
        {
            go.ActiveInHierarchy = false;
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (go.ActiveInHierarchy) return; // taken out of the tree and active again where it went
                DisableComponent(components[i]);
            }
        }
        var children = TakeChildren(go);
        if (children is null) return;
        try
        {
            for (int i = 0; i < children.Count; i++)
                if (children[i].Parent == go.Transform) DeactivateForDestroy(children[i].GameObject);
        }
        finally { GiveBackChildren(children); }
    }

    private void DestroyTree(GameObject go)
    {
        // From here on nothing in the tree comes back to life, whatever its destroyed calls do to the hierarchy.
        go.BeingDestroyed = true;
        go.ActiveInHierarchy = false;
        var children = TakeChildren(go);
        if (children is not null)
        {
            try
            {
                for (int i = 0; i < children.Count; i++)
                    if (children[i].Parent == go.Transform) DestroyTree(children[i].GameObject);
            }
            finally { GiveBackChildren(children); }
        }
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            DisableComponent(components[i]);
            DestroyComponentNow(components[i]);
        }
        go.IsDestroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        bool wasCreated = c.Created;
        Routines.StopAll(c);
        if (wasCreated)
        {
            try { c.OnDestroyed(); }
            catch (Exception ex) { ReportHandlerError(ComponentException.Wrap(c, nameof(Component.OnDestroyed), ex)); }
        }
        c.Destroyed = true;
        if (c.PendingBuild) _pendingBuild.Remove(c);
        if (wasCreated)
        {
            if ((c.Hooks & LifecycleHooks.PhysicsStep) != 0) _physicsHandlers.Remove(c);
            if ((c.Hooks & LifecycleHooks.Frame) != 0) _frameHandlers.Remove(c);
            if ((c.Hooks & LifecycleHooks.LateFrame) != 0) _lateHandlers.Remove(c);
            if ((c.Hooks & LifecycleHooks.FocusChanged) != 0) _focusHandlers.Remove(c);
            if ((c.Hooks & LifecycleHooks.Quit) != 0) _quitHandlers.Remove(c);
            if ((c.Hooks & LifecycleHooks.Save) != 0) _saver.Handlers.Remove(c);
        }
    }

    // ---- the frame ----------------------------------------------------------------------------------------

    /// <summary>
    /// One frame: pending starts, as many fixed steps as the accumulated scaled time needs (at most five), frame
    /// calls, routines, tweens, late calls, deferred destroys.
    /// </summary>
    public void Step(float frameSeconds)
    {
        if (float.IsNaN(frameSeconds) || float.IsInfinity(frameSeconds) || frameSeconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "World.Step: frame time must be a finite, non-negative number of seconds.");
        if (InStep) throw new InvalidOperationException("World.Step: already inside a step.");
        InStep = true;
        try
        {
            Time.BeginFrame(frameSeconds);
            _saver.Count(Time.UnscaledDeltaTime);
            for (int i = 0; i < _systems.Count; i++) _systems[i].BeginFrame();
            RunPendingStarts();

            int steps = 0;
            double fixedDt = Time.FixedDeltaTime;
            while (Time.TimeScale > 0f && Time.FixedAccumulator >= fixedDt - 1e-7 && steps < GameTime.MaxFixedStepsPerFrame)
            {
                Time.FixedAccumulator -= fixedDt;
                Time.AdvanceFixed();
                Time.InFixedStep = true;
                try
                {
                    RunHandlers(_physicsHandlers, LifecycleHooks.PhysicsStep);
                    for (int i = 0; i < _systems.Count; i++) _systems[i].FixedStep();
                }
                finally { Time.InFixedStep = false; }
                steps++;
            }
            if (steps == GameTime.MaxFixedStepsPerFrame && Time.FixedAccumulator >= fixedDt)
                Time.FixedAccumulator %= fixedDt; // a long stall drops the backlog instead of spiralling

            RunHandlers(_frameHandlers, LifecycleHooks.Frame);
            for (int i = 0; i < _systems.Count; i++) _systems[i].Frame();
            Routines.Step();
            for (int i = 0; i < _systems.Count; i++) _systems[i].AfterRoutines();
            RunHandlers(_lateHandlers, LifecycleHooks.LateFrame);
            for (int i = 0; i < _systems.Count; i++) _systems[i].LateFrame();
            ProcessDestroys();
            for (int i = 0; i < _systems.Count; i++) _systems[i].EndFrame();
            // Last, once the frame's work is done: a save never catches a purchase without its price.
            _saver.EndFrame();
        }
        finally
        {
            Time.EndFrame();
            InStep = false;
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each.</summary>
    public void Run(int frames, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(frameSeconds);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/> of game frames.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float frameSeconds = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / frameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step(frameSeconds);
        }
        return condition();
    }

    private void RunPendingStarts()
    {
        if (_pendingStarts.Count == 0) return;
        var batch = _pendingStarts.ToArray();
        _pendingStarts.Clear();
        // Queued in the order they were enabled; started, like every other call, in creation order.
        Array.Sort(batch, CreationOrder);
        foreach (var c in batch)
        {
            c.StartQueued = false;
            if (c.Started || c.Destroyed) continue;
            if (!c.EnabledState) continue; // queued again when it is enabled
            c.Started = true;
            try { c.OnStart(); }
            catch (Exception ex) { ReportHandlerError(ComponentException.Wrap(c, nameof(Component.OnStart), ex)); }
        }
    }

    private static readonly Comparison<Component> CreationOrder = static (x, y) => x.Id.CompareTo(y.Id);

    private void RunHandlers(HandlerList list, LifecycleHooks hook)
    {
        list.BeginIteration();
        try
        {
            int count = list.Count;
            for (int i = 0; i < count; i++)
            {
                var c = list[i];
                if (c is null || !c.EnabledState || !c.Started) continue;
                try
                {
                    switch (hook)
                    {
                        case LifecycleHooks.PhysicsStep: c.OnPhysicsStep(); break;
                        case LifecycleHooks.Frame: c.OnFrame(); break;
                        case LifecycleHooks.LateFrame: c.OnLateFrame(); break;
                    }
                }
                catch (Exception ex) when (ex is not ComponentException)
                {
                    ReportHandlerError(ComponentException.Wrap(c, HookName(hook), ex));
                }
            }
        }
        finally { list.EndIteration(); }
    }

    private static string HookName(LifecycleHooks hook) => hook switch
    {
        LifecycleHooks.PhysicsStep => nameof(Component.OnPhysicsStep),
        LifecycleHooks.Frame => nameof(Component.OnFrame),
        LifecycleHooks.LateFrame => nameof(Component.OnLateFrame),
        LifecycleHooks.FocusChanged => nameof(Component.OnFocusChanged),
        _ => nameof(Component.OnQuit),
    };

    internal void ReportHandlerError(ComponentException error)
    {
        if (ErrorPolicy == ErrorPolicy.Throw) throw error;
        Log.Error(error.InnerException is null ? error.Message : $"{error.Message}\n{error.InnerException.StackTrace}");
    }

    // ---- saving -------------------------------------------------------------------------------------------

    /// <summary>Seconds of play (unscaled) after which the world saves at the end of a frame; 0 turns it off.</summary>
    public float AutosaveSeconds
    {
        get => _saver.AutosaveSeconds;
        set
        {
            if (float.IsNaN(value) || float.IsInfinity(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "World.AutosaveSeconds: must be a finite, non-negative number of seconds.");
            _saver.AutosaveSeconds = value;
        }
    }

    /// <summary>Saves run so far, whatever asked for them.</summary>
    public long SaveCount => _saver.SaveCount;

    /// <summary>
    /// Saves the whole game now: every enabled component's save call and every system's, committed as one
    /// transaction. Focus loss, quit, autosave and the host (minimising, signals) all run this save.
    /// </summary>
    public void Save() => _saver.Save();

    /// <summary>
    /// Asks for the whole game to be saved at the end of this frame (at once outside a frame), for writes that
    /// must reach the disk soon: they land together with everything else of the same moment.
    /// </summary>
    public void RequestSave() => _saver.Request();

    // ---- application events -------------------------------------------------------------------------------

    /// <summary>The application gained or lost focus (window focus, minimising, closing); losing it saves.</summary>
    public void NotifyFocusChanged(bool hasFocus)
    {
        if (hasFocus)
        {
            HasFocus = true;
            RunFocusHandlers(true);
            return;
        }
        using (_saver.OpenScope())
        {
            HasFocus = false;
            RunFocusHandlers(false);
            _saver.Save();
        }
    }

    private void RunFocusHandlers(bool hasFocus)
    {
        _focusHandlers.BeginIteration();
        try
        {
            for (int i = 0; i < _focusHandlers.Count; i++)
            {
                var c = _focusHandlers[i];
                if (c is null || !c.EnabledState) continue;
                try { c.OnFocusChanged(hasFocus); }
                catch (Exception ex) when (ex is not ComponentException)
                {
                    ReportHandlerError(ComponentException.Wrap(c, nameof(Component.OnFocusChanged), ex));
                }
            }
        }
        finally { _focusHandlers.EndIteration(); }
        foreach (var s in _systems) s.FocusChanged(hasFocus);
    }

    /// <summary>The application is quitting; sent once, and saves after every quit call ran.</summary>
    public void NotifyQuit()
    {
        if (HasQuit) return;
        using var scope = _saver.OpenScope();
        HasQuit = true;
        _quitHandlers.BeginIteration();
        try
        {
            for (int i = 0; i < _quitHandlers.Count; i++)
            {
                var c = _quitHandlers[i];
                if (c is null || !c.EnabledState) continue;
                try { c.OnQuit(); }
                catch (Exception ex) when (ex is not ComponentException)
                {
                    ReportHandlerError(ComponentException.Wrap(c, nameof(Component.OnQuit), ex));
                }
            }
        }
        finally { _quitHandlers.EndIteration(); }
        foreach (var s in _systems) s.Quit();
        _saver.Save();
    }

    /// <summary>How the desktop ends a session: focus lost, then quit, committed together.</summary>
    public void Shutdown()
    {
        using var scope = _saver.OpenScope();
        if (HasFocus) NotifyFocusChanged(false);
        NotifyQuit();
    }

    // ---- scenes and lookups -------------------------------------------------------------------------------

    public Scene CreateScene(string name)
    {
        if (_scenes.Any(s => s.Name == name && s.IsLoaded))
            throw new InvalidOperationException($"World.CreateScene: a scene named \"{name}\" is already loaded.");
        var scene = new Scene(this, name);
        _scenes.Add(scene);
        return scene;
    }

    public Scene? FindScene(string name) => _scenes.FirstOrDefault(s => s.Name == name && s.IsLoaded);

    internal void RemoveScene(Scene scene)
    {
        scene.IsLoaded = false;
        _scenes.Remove(scene);
    }

    /// <summary>Moves the object's root to the scene that survives unloads.</summary>
    public void MarkSurvivesUnloads(GameObject go) => go.Transform.Root.GameObject.SetSceneRecursive(PersistentScene);

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes, in creation order.</summary>
    public List<T> FindAll<T>(bool includeInactive = true) where T : class
    {
        var results = new List<T>();
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || !go.Scene.IsLoaded) continue;
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            go.GetComponents(results);
        }
        return results;
    }

    public T? FindFirst<T>(bool includeInactive = true) where T : class
    {
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || !go.Scene.IsLoaded) continue;
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public GameObject? FindObject(string name) =>
        _objects.FirstOrDefault(o => !o.IsDestroyed && o.Name == name && o.ActiveInHierarchy);
}
