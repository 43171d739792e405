/*
 * Checks when a level-locked field opens and what it sets off. The test class itself plays the
 * level source, the plates, the analytics and the animation, and each faked call appends to one
 * shared log, so comparing the log checks order as well as content. Make builds the field and
 * steps the world once; the tests then raise onLevelSet and OnAnimationEnd by hand, in that order,
 * and look at the field, its collider and the camera.
 */
using Saucer.Engine.Core;
using Saucer.Engine.Physics;
using Saucer.Engine.Storage;
using Saucer.Game.Core;
using Saucer.Game.Craft;

namespace Saucer.Game.Tests.Craft;

public class ForceFieldTests : IPlayerLevel, IRegionPlates, ILevelStartAnalytics, IUnlockFieldAnimation
{
    private readonly World _world;
    private readonly List<string> _log = new();
    private GameObject _camera = null!;

    public ForceFieldTests()
    {
        _world = new World(new WorldOptions { ErrorPolicy = ErrorPolicy.Throw }) { Store = KeyValueStore.InMemory() };
        GameContext.World = _world;
    }

    public event Action<int>? onLevelSet;
    public event Action? OnAnimationEnd;
    void IRegionPlates.ShowRegionLocked() => _log.Add("locked plate");
    void IRegionPlates.ShowRegionUnlocked() => _log.Add("unlocked plate");
    void ILevelStartAnalytics.SendLevelStart(string levelId, string levelName) => _log.Add($"level start {levelId} {levelName}");
    void IUnlockFieldAnimation.PlayAnimation() => _log.Add("animation");

    /// <summary>
    /// The stored level is written before the field exists, so it is in place whenever the field
    /// first reads it. The camera starts inactive so that a test can tell that opening the field
    /// switched it on.
    /// </summary>
    private ForceField Make(int storedLevel, int unlockLevel)
    {
        Statistics.PlayerLevelIndex = storedLevel;
        ForceField field;
        using (_world.BeginBuild())
        {
            var go = _world.CreateObject("Field north");
            go.AddComponent<BoxCollider>();
            _camera = _world.CreateObject("Orbital camera");
            _camera.SetActive(false);
            field = go.AddComponent<ForceField>();
            field.Configure(this, _camera, unlockLevel, "region_2", "North");
            field.Construct(this, this, this);
        }
        _world.Step(1f / 60f);
        return field;
    }

    [Fact]
    public void A_field_whose_level_is_reached_at_load_goes_away_without_animation_or_report()
    {
        var field = Make(storedLevel: 3, unlockLevel: 3);
        Assert.False(field.GameObject.ActiveSelf);
        Assert.Empty(_log);
        // An event without subscribers is null, so these two checks prove that the departed field
        // left no handler behind.
        Assert.Null(onLevelSet);
        Assert.Null(OnAnimationEnd);
    }

    [Fact]
    public void Reaching_the_level_opens_the_field_once_reports_it_and_the_animation_end_removes_it()
    {
        var field = Make(storedLevel: 1, unlockLevel: 3);
        onLevelSet?.Invoke(2);
        Assert.Empty(_log);
        Assert.True(field.GetComponent<Collider>()!.Enabled);

        onLevelSet?.Invoke(3);
        Assert.Equal(new[] { "animation", "unlocked plate", "level start region_2 North" }, _log);
        Assert.False(field.GetComponent<Collider>()!.Enabled);
        Assert.True(_camera.ActiveSelf);
        // Level 4 is past the unlock level too, yet the log must stay at three entries.
        onLevelSet?.Invoke(4);
        Assert.Equal(3, _log.Count);

        OnAnimationEnd?.Invoke();
        Assert.False(_camera.ActiveSelf);
        Assert.False(field.GameObject.ActiveSelf);
        Assert.Null(OnAnimationEnd);
        Assert.Null(onLevelSet);
    }
}
