using System.Collections;
using Saucer.Engine.Core;
using Saucer.Engine.Routines;
using Saucer.Engine.Scenes;

namespace Saucer.Game.Core;

/// <summary>
/// Starts the game from the boot scene: opens the loading screen, stops game time, adds every level scene of
/// the list one after another while the bar follows, restarts time, unloads the boot scene, closes the loading
/// screen and marks the world as being played. Every wait counts real time, so it passes while game time stands
/// still.
/// </summary>
public sealed class LevelLoader : Component
{
    private const float BarUpdateInterval = 0.01f;

    private LoadingCanvas? _loadingCanvas;
    private float _startWaitTime = 4.1f;
    private float _endWaitTime = 1.1f;
    private LevelsList _levelsList = new(Array.Empty<string>());
    private string _bootScene = "";
    private bool _isLoading;

    public event Action<string>? OnLevelUnloadedStart;
    public event Action<string>? OnLevelUnloaded;
    public event Action<string>? OnLevelLoadedStart;
    public event Action<string>? OnLevelLoaded;

    public void Configure(LoadingCanvas? loadingCanvas, LevelsList levelsList, string bootScene, float startWaitTime, float endWaitTime)
    {
        ArgumentNullException.ThrowIfNull(levelsList);
        ArgumentNullException.ThrowIfNull(bootScene);
        CheckWait(startWaitTime, nameof(_startWaitTime));
        CheckWait(endWaitTime, nameof(_endWaitTime));
        _loadingCanvas = loadingCanvas;
        _levelsList = levelsList;
        _bootScene = bootScene;
        _startWaitTime = startWaitTime;
        _endWaitTime = endWaitTime;
    }

    public LevelsList LevelsList => _levelsList;
    public string BootScene => _bootScene;
    public float StartWaitTime => _startWaitTime;
    public float EndWaitTime => _endWaitTime;

    protected override void OnStart()
    {
        World.MarkSurvivesUnloads(GameObject);
        StartRoutine(Load());
    }

    private IEnumerator Load()
    {
        _loadingCanvas?.Enable();
        yield return Wait.RealSeconds(_startWaitTime);
        World.Time.TimeScale = 0f;
        var scenes = _levelsList.Scenes;
        for (int i = 0; i < scenes.Count; i++) yield return LoadScene(scenes[i], i);
        World.Time.TimeScale = 1f;
        yield return UnloadScene(_bootScene);
        // The canvas belongs under the loader so it survives the unload; one placed elsewhere went with the boot scene.
        if (_loadingCanvas is { IsDestroyed: false }) _loadingCanvas.Disable();
        // Play starts when the screen has faded out, not when it begins to.
        while (_loadingCanvas is { IsDestroyed: false } canvas && canvas.GameObject.ActiveSelf) yield return null;
        World.PlayState().MarkPlaying();
    }

    private IEnumerator LoadScene(string sceneName, int index)
    {
        if (_isLoading) yield break;
        _isLoading = true;
        OnLevelLoadedStart?.Invoke(sceneName);
        var operation = World.Scenes().LoadSceneAsync(sceneName);
        var bar = _loadingCanvas?.LoadingBar;
        while (!operation.IsDone)
        {
            bar?.UpdateUI(operation.Progress + index, _levelsList.Count);
            yield return Wait.RealSeconds(BarUpdateInterval);
        }
        yield return Wait.RealSeconds(_endWaitTime);
        OnLevelLoaded?.Invoke(sceneName);
        _isLoading = false;
    }

    private IEnumerator UnloadScene(string sceneName)
    {
        OnLevelUnloadedStart?.Invoke(sceneName);
        var scenes = World.Scenes();
        if (!scenes.IsLoaded(sceneName))
        {
            World.Log.Error($"{this}: the boot scene \"{sceneName}\" is not loaded, so there is nothing to unload.");
            OnLevelUnloaded?.Invoke(sceneName);
            yield break;
        }
        var operation = scenes.UnloadSceneAsync(sceneName);
        while (!operation.IsDone) yield return null;
        OnLevelUnloaded?.Invoke(sceneName);
    }

    private void CheckWait(float seconds, string field)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(field, seconds, $"{GameObject.Name} (LevelLoader).{field}: must be zero or more seconds.");
    }
}
