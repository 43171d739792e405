/*
 * Turns a set of items from a routine that wakes once per frame. Each start runs its own loop over
 * the same items, and StopRotate or disabling ends all of them together.
 */
using System.Collections;
using Saucer.Engine.Core;

namespace Saucer.Game.UI;

/// <summary>Spins its items every frame while it runs; each start adds one more spin.</summary>
public sealed class Rotator : Component
{
    private bool _playOnEnable = true;
    private RotateItem[] _rotateItems = Array.Empty<RotateItem>();

    public void Configure(RotateItem[] rotateItems, bool playOnEnable = true)
    {
        _rotateItems = rotateItems;
        _playOnEnable = playOnEnable;
    }

    protected override void OnEnabled()
    {
        if (_playOnEnable) StartRotate();
    }

    protected override void OnDisabled() => StopAllRoutines();

    public void StartRotate()
    {
        if (GameObject.ActiveInHierarchy) StartRoutine(Rotate());
    }

    public void StopRotate() => StopAllRoutines();

    private IEnumerator Rotate()
    {
        var time = World.Time;
        while (true)
        {
            yield return null;
            // Reads the array anew each frame, so Configure also changes a running spin. At 90
            // degrees per second, a 0.02 s frame turns an item 1.8 degrees.
            foreach (var item in _rotateItems) item.Turn(time.DeltaTime);
        }
    }
}
