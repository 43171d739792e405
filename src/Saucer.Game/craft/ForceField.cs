using Saucer.Engine.Core;
using Saucer.Engine.Physics;
using Saucer.Game.Core;

namespace Saucer.Game.Craft;

/// <summary>A barrier that closes a region of the level until the player reaches its level.</summary>
public sealed class ForceField : Component
{
    public const string PlayerTag = "Player";

    private IUnlockFieldAnimation? _unlockFieldAnimation;
    private GameObject? _orbitalCamera;
    private int _unlockLevelIndex;
    private string _levelId = "";
    private string _levelName = "";
    private IPlayerLevel? _playerLevelSetter;
    private IRegionPlates? _plateSetter;
    private ILevelStartAnalytics? _analytics;
    private bool _listensToLevel;
    private bool _listensToAnimation;

    public int UnlockLevelIndex => _unlockLevelIndex;

    /// <summary>
    /// Bumping the wall says a higher level opens it; a field that something else opens (the start area's) says nothing.
    /// </summary>
    public bool ShowsLockedPlate { get; set; } = true;

    /// <summary>The name of the region this field keeps closed.</summary>
    public string LevelName => _levelName;

    public void Configure(IUnlockFieldAnimation unlockFieldAnimation, GameObject orbitalCamera, int unlockLevelIndex, string levelId, string levelName)
    {
        ArgumentNullException.ThrowIfNull(unlockFieldAnimation);
        ArgumentNullException.ThrowIfNull(orbitalCamera);
        _unlockFieldAnimation = unlockFieldAnimation;
        _orbitalCamera = orbitalCamera;
        _unlockLevelIndex = unlockLevelIndex;
        _levelId = levelId ?? "";
        _levelName = levelName ?? "";
    }

    public void Construct(IPlayerLevel playerLevelSetter, IRegionPlates plateSetter, ILevelStartAnalytics analytics)
    {
        _playerLevelSetter = playerLevelSetter;
        _plateSetter = plateSetter;
        _analytics = analytics;
    }

    protected override void OnStart()
    {
        // Subscribed first, so that the deactivation below also removes it again.
        Animation().OnAnimationEnd += OnAnimationEnd;
        _listensToAnimation = true;
        if (Statistics.PlayerLevelIndex >= _unlockLevelIndex)
        {
            GameObject.SetActive(false);
            return;
        }
        Required.Of(this, _playerLevelSetter, nameof(_playerLevelSetter), "Construct").onLevelSet += OnLevelSet;
        _listensToLevel = true;
    }

    protected override void OnCollisionEntered(Collision collision)
    {
        if (ShowsLockedPlate && collision.GameObject.CompareTag(PlayerTag)) Required.Of(this, _plateSetter, nameof(_plateSetter), "Construct").ShowRegionLocked();
    }

    public void UnlockField()
    {
        // A round field is made of many straight pieces; every one of them lets the craft through.
        foreach (var collider in GameObject.GetComponentsInChildren<Collider>(includeInactive: true)) collider.Enabled = false;
        Required.Of(this, _orbitalCamera, nameof(_orbitalCamera)).SetActive(true);
        Animation().PlayAnimation();
        Required.Of(this, _plateSetter, nameof(_plateSetter), "Construct").ShowRegionUnlocked();
    }

    protected override void OnDisabled()
    {
        if (_listensToLevel && _playerLevelSetter is not null) _playerLevelSetter.onLevelSet -= OnLevelSet;
        if (_listensToAnimation && _unlockFieldAnimation is not null) _unlockFieldAnimation.OnAnimationEnd -= OnAnimationEnd;
        _listensToLevel = _listensToAnimation = false;
    }

    private void OnLevelSet(int levelIndex)
    {
        if (levelIndex < _unlockLevelIndex) return;
        // Opens once: a further level gained while the field dissolves must not replay it or report it again.
        _playerLevelSetter!.onLevelSet -= OnLevelSet;
        _listensToLevel = false;
        UnlockField();
        Required.Of(this, _analytics, nameof(_analytics), "Construct").SendLevelStart(_levelId, _levelName);
    }

    private void OnAnimationEnd()
    {
        _orbitalCamera?.SetActive(false);
        GameObject.SetActive(false);
    }

    private IUnlockFieldAnimation Animation() => Required.Of(this, _unlockFieldAnimation, nameof(_unlockFieldAnimation));
}
