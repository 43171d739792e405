/*
 * Switches spawners' units on or off by their distance from this object. OnStart runs one check at
 * once; after that OnFrame passes the same check to a frame counter, which decides when it runs.
 * Each check first moves this object to the player's craft, if following is on, and then measures
 * from there.
 */
using Saucer.Game.Core;
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Game.Craft;

namespace Saucer.Game.Actors;

/// <summary>
/// Shows the units of the spawners near it and hides the rest, every few frames, so far crowds cost nothing. It
/// rides with the player's craft when asked to.
/// </summary>
public sealed class TriggerEnable : Component
{
    private readonly EasyCounter _easyCounter = new();
    private int _perFrame = 1;
    private float _distance;
    private UnitSpawner[] _items = [];
    private bool _followPlayer;
    private Transform? _follow;
    private Action? _check;

    public IReadOnlyList<UnitSpawner> Items => _items;

    public float Distance => _distance;

    public void Configure(int perFrame, float distance, IReadOnlyList<UnitSpawner> items, bool followPlayer)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (perFrame < 1) throw new ArgumentOutOfRangeException(nameof(perFrame), perFrame, $"{this}._perFrame: must be 1 or more.");
        if (!(distance >= 0f) || !float.IsFinite(distance))
            throw new ArgumentOutOfRangeException(nameof(distance), distance, $"{this}._distance: must be 0 or more.");
        _perFrame = perFrame;
        _distance = distance;
        // Copied, so later changes to the caller's list do not reach the checks.
        _items = items.ToArray();
        _followPlayer = followPlayer;
        _easyCounter.SetCounter(_perFrame);
    }

    /// <summary>Shows the units of every spawner within <see cref="Distance"/>, hides the others.</summary>
    public void Check()
    {
        Follow();
        var here = Transform.Position;
        for (int i = 0; i < _items.Length; i++)
        {
            var spawner = _items[i];
            // The copy can outlive its spawners, so destroyed ones are skipped here.
            if (spawner is null || spawner.IsDestroyed) continue;
            spawner.SetObjects(Vector3.Distance(here, spawner.Transform.Position) <= _distance);
        }
    }

    /// <summary>
    /// One delegate kept for reuse, so OnFrame does not make a new one each frame.
    /// </summary>
    protected override void OnCreated() => _check = Check;

    protected override void OnEnabled() => _easyCounter.SetCounter(_perFrame);

    protected override void OnStart() => Check();

    protected override void OnFrame() => _easyCounter.AddValue(_check);

    private void Follow()
    {
        if (!_followPlayer) return;
        // Searches only when no craft is held or the held one was destroyed. Inactive craft are
        // not picked up, and while none is found this object stays at its last position.
        if (_follow is null || _follow.GameObject.IsDestroyed) _follow = World.FindFirst<UFOPlayer>(includeInactive: false)?.Transform;
        if (_follow is not null) Transform.Position = _follow.Position;
    }
}
