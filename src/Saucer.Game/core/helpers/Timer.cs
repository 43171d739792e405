/*
 * Counts down by game DeltaTime, but only when the owner calls UpdateTimer, which runs the update
 * callback and then, at zero or below, the end callback.
 */
using Saucer.Engine.Time;

namespace Saucer.Game.Core;

/// <summary>A countdown its owner drives from its frame call.</summary>
public sealed class Timer
{
    private readonly GameTime _time;
    private Action? _onTimerEnded;
    private Action? _onUpdateTimer;

    public Timer(GameTime time) => _time = time;

    public float CurrentTime { get; private set; }
    public bool IsTick => CurrentTime > 0f;

    public void StartTimer(float time, Action? onEndTimer = null, Action? onUpdate = null)
    {
        // A time of zero or less leaves the timer idle, so neither callback runs.
        CurrentTime = time;
        _onTimerEnded = onEndTimer;
        _onUpdateTimer = onUpdate;
    }

    public void StopTimer() => CurrentTime = 0f;

    public void UpdateTimer()
    {
        if (CurrentTime <= 0f) return;
        // The last tick can go below zero, which the update callback sees: 0.01 - 0.016 gives
        // -0.006.
        CurrentTime -= _time.DeltaTime;
        _onUpdateTimer?.Invoke();
        if (CurrentTime <= 0f) _onTimerEnded?.Invoke();
    }
}
