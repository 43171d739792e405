using Saucer.Engine.Core;

namespace Saucer.Engine.Scenes;

/// <summary>A scene load or unload that runs over frames; poll it from a routine or listen to <see cref="Completed"/>.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, bool isUnload, SceneBuilder? builder)
    {
        SceneName = sceneName;
        IsUnload = isUnload;
        Builder = builder;
    }

    public string SceneName { get; }
    public bool IsUnload { get; }

    /// <summary>From 0 when requested to 1 when done; never goes back.</summary>
    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>The scene loaded or unloaded; known once a load has begun building.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Why a load failed; its partly built objects were destroyed.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Raised once, when the operation is done (also when it failed).</summary>
    public event Action<SceneOperation>? Completed;

    internal SceneBuilder? Builder { get; }
    internal IEnumerator<float>? Steps { get; set; }
    internal List<Component> Held { get; } = new();

    internal void Report(float fraction)
    {
        if (float.IsNaN(fraction)) return;
        Progress = Math.Max(Progress, Math.Clamp(fraction, 0f, 1f));
    }

    internal void Finish(World world, Exception? error = null)
    {
        Error = error;
        if (error is null) Progress = 1f;
        IsDone = true;
        Steps?.Dispose();
        Steps = null;
        Held.Clear();
        try { Completed?.Invoke(this); }
        catch (Exception ex) when (ex is not ComponentException)
        {
            var request = IsUnload ? nameof(SceneManager.UnloadSceneAsync) : nameof(SceneManager.LoadSceneAsync);
            world.ReportHandlerError(new ComponentException($"SceneManager.{request}(\"{SceneName}\").{nameof(Completed)}: {ex.Message}", ex));
        }
    }

    public override string ToString() => $"{(IsUnload ? "unload" : "load")} \"{SceneName}\" ({Progress:P0}{(IsDone ? ", done" : "")})";
}
