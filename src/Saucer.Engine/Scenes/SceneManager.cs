using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Pools;

namespace Saucer.Engine.Scenes;

/// <summary>
/// Named scenes, loaded additively over several frames and unloaded again. Requests run one after another in the
/// order they were made, so a scene's installers always see the bindings of the scenes requested before it.
/// A loading scene's components are held back until the whole scene is built, then injected and created together.
/// </summary>
public sealed class SceneManager : WorldSystem
{
    private readonly Dictionary<string, SceneBuilder> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneOperation> _queue = new();

    /// <summary>Early, so a scene finished this frame is in place before other systems look at the world.</summary>
    public override int Order => -100;

    protected override void OnAttached() => World.Container();

    public void Register(string name, SceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(builder);
        if (name is World.MainSceneName or World.PersistentSceneName)
            throw new ArgumentException($"SceneManager.Register: \"{name}\" is the name of a scene the world makes itself.", nameof(name));
        if (!_builders.TryAdd(name, builder))
            throw new InvalidOperationException($"SceneManager.Register: a scene named \"{name}\" is already registered.");
    }

    /// <summary>Registers a scene built in one go, in the first frame of its load.</summary>
    public void Register(string name, Action<SceneBuildContext> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Register(name, context => BuildAtOnce(build, context));
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>True once a load has finished, until an unload has.</summary>
    public bool IsLoaded(string name) => World.FindScene(name) is not null;

    public bool IsLoading(string name)
    {
        foreach (var op in _queue)
            if (!op.IsUnload && op.SceneName == name) return true;
        return false;
    }

    /// <summary>Loads a registered scene in addition to the loaded ones; it starts building in the next frame.</summary>
    public SceneOperation LoadSceneAsync(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_builders.TryGetValue(name, out var builder))
            throw new ArgumentException($"SceneManager.LoadSceneAsync: no scene named \"{name}\" is registered.", nameof(name));
        var last = LastQueued(name);
        if (last is { IsUnload: false })
            throw new InvalidOperationException($"SceneManager.LoadSceneAsync: scene \"{name}\" is already loading.");
        if (last is null && IsLoaded(name))
            throw new InvalidOperationException($"SceneManager.LoadSceneAsync: scene \"{name}\" is already loaded.");
        var op = new SceneOperation(name, isUnload: false, builder);
        _queue.Add(op);
        return op;
    }

    /// <summary>Destroys a scene's objects, except those marked to survive unloads, in the next frame.</summary>
    public SceneOperation UnloadSceneAsync(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == World.PersistentSceneName)
            throw new InvalidOperationException($"SceneManager.UnloadSceneAsync: \"{name}\" holds the objects that survive unloads and cannot be unloaded.");
        var last = LastQueued(name);
        bool willBeLoaded = last is null ? IsLoaded(name) : !last.IsUnload;
        if (!willBeLoaded)
            throw new InvalidOperationException($"SceneManager.UnloadSceneAsync: scene \"{name}\" is not loaded.");
        var op = new SceneOperation(name, isUnload: true, builder: null);
        _queue.Add(op);
        return op;
    }

    public override void BeginFrame()
    {
        if (_queue.Count == 0) return;
        var op = _queue[0];
        if (op.IsUnload) Unload(op);
        else Advance(op);
    }

    private SceneOperation? LastQueued(string name)
    {
        for (int i = _queue.Count - 1; i >= 0; i--)
            if (_queue[i].SceneName == name) return _queue[i];
        return null;
    }

    private void Advance(SceneOperation op)
    {
        var previousTarget = World.SceneForNewObjects;
        bool done;
        try { done = Step(op); }
        catch (Exception ex)
        {
            Fail(op, ex);
            return;
        }
        finally { World.SceneForNewObjects = previousTarget; }
        if (!done) return;
        _queue.RemoveAt(0);
        op.Finish(World);
    }

    /// <summary>One frame of building; true when the scene is whole and its components have been created.</summary>
    private bool Step(SceneOperation op)
    {
        var scene = op.Scene ??= CreateLoadingScene(op.SceneName);
        World.SceneForNewObjects = scene;

        bool more;
        using (World.BeginBuild())
        {
            int mark = World.PendingBuildCount;
            try
            {
                // A builder that is not an iterator does its work when called, so call it inside the build too.
                op.Steps ??= op.Builder!(new SceneBuildContext(World, scene)).GetEnumerator();
                more = op.Steps.MoveNext();
            }
            finally { World.HoldPendingBuild(mark, op.Held); }
        }
        if (more)
        {
            op.Report(op.Steps.Current);
            return false;
        }

        scene.IsLoaded = true;
        using (World.BeginBuild()) World.ReleaseHeldBuild(op.Held);
        return true;
    }

    private Scene CreateLoadingScene(string name)
    {
        var scene = World.CreateScene(name);
        scene.IsLoaded = false; // not findable until it is whole
        return scene;
    }

    private void Fail(SceneOperation op, Exception error)
    {
        if (op.Scene is not null)
        {
            DestroyObjectsOf(op.Scene);
            World.RemoveScene(op.Scene);
        }
        _queue.Remove(op);
        op.Finish(World, error);
        ForgetDestroyed();
        var message = $"SceneManager: scene \"{op.SceneName}\" failed to load: {error.Message}";
        if (World.ErrorPolicy == ErrorPolicy.Throw) throw new InvalidOperationException(message, error);
        World.Log.Error(message);
    }

    private void Unload(SceneOperation op)
    {
        var scene = World.FindScene(op.SceneName);
        op.Scene = scene;
        if (scene is not null)
        {
            DestroyObjectsOf(scene);
            World.RemoveScene(scene);
            if (World.SceneForNewObjects == scene) World.SceneForNewObjects = FallbackScene();
            ForgetDestroyed();
        }
        _queue.RemoveAt(0);
        op.Finish(World);
    }

    private void DestroyObjectsOf(Scene scene)
    {
        var roots = new List<GameObject>();
        foreach (var go in World.AllObjects)
            if (go.Scene == scene && go.Transform.Parent is null && !go.IsDestroyed) roots.Add(go);
        foreach (var root in roots) World.DestroyImmediate(root);
    }

    private void ForgetDestroyed()
    {
        World.TryGetSystem<DiContainer>()?.ForgetOrphanedRounds();
        World.TryGetSystem<ObjectPool>()?.ForgetDestroyed();
    }

    private Scene FallbackScene()
    {
        foreach (var s in World.Scenes)
            if (s.IsLoaded && !s.SurvivesUnloads) return s;
        return World.PersistentScene;
    }

    private static IEnumerable<float> BuildAtOnce(Action<SceneBuildContext> build, SceneBuildContext context)
    {
        build(context);
        yield break;
    }
}
