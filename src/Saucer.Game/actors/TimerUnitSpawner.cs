using Saucer.Game.Rewards.Timers;

namespace Saucer.Game.Actors;

/// <summary>
/// A spawner that refills only after its saved countdown: the player takes every unit, the countdown runs (also
/// while the game is closed), and when it ends the spawner fills up again.
/// </summary>
public sealed class TimerUnitSpawner : UnitSpawner
{
    private SavableTimer? _savableTimer;
    private Action? _onTimerEnd;
    private Action? _loadTimer;

    public SavableTimer? Timer => _savableTimer;

    public void SetTimer(SavableTimer savableTimer) => _savableTimer = savableTimer ?? throw new ArgumentNullException(nameof(savableTimer));

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (_savableTimer is null) return;
        _onTimerEnd ??= () => StartRoutine(ResetHumans());
        _loadTimer ??= _savableTimer.LoadTimer;
        _savableTimer.OnTimerEnd += _onTimerEnd;
        OnUnitEnds += _loadTimer;
    }

    protected override void OnDisabled()
    {
        StopAllRoutines();
        base.OnDisabled();
        if (_savableTimer is null) return;
        _savableTimer.OnTimerEnd -= _onTimerEnd;
        OnUnitEnds -= _loadTimer;
    }

    protected override void OnStart()
    {
        if (_savableTimer is null || !_savableTimer.TimerState) StartRoutine(ResetHumans());
    }
}
