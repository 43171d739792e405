using System.Collections;
using _Scripts.Runtime.Extensions;
using Saucer.Game.Core;
using Timer = Saucer.Game.Core.Timer;

namespace Saucer.Game.Craft;

/// <summary>Brings a worn thing back to full health a while after the beam let go of it.</summary>
public sealed class RegenerateHealthBehaviour
{
    // Lets the stepped interpolation reach its last step (the full value and the end signal) before the timer ends.
    private const float RegenerateMargin = 0.1f;

    private readonly DamageableBehaviour _damageable;
    private readonly Timer _regenerateDelay;
    private readonly Timer _regenerateTimer;
    private readonly Action<float> _setRegeneratedHealth;
    private readonly Action _startRegenerate;
    private readonly Action _stepRoutine;
    private IEnumerator? _regenerateRoutine;
    private HealthData? _data;

    public RegenerateHealthBehaviour(DamageableBehaviour damageable)
    {
        _damageable = damageable ?? throw new ArgumentNullException(nameof(damageable));
        _regenerateDelay = new Timer(damageable.Time);
        _regenerateTimer = new Timer(damageable.Time);
        _setRegeneratedHealth = SetRegeneratedHealth;
        _startRegenerate = () => StartRegenerate(_data!);
        _stepRoutine = StepRoutine;
    }

    public event Action? OnHealthRegenerated;

    /// <summary>Whether regeneration is waiting for its delay or running.</summary>
    public bool IsPending => _regenerateDelay.IsTick || _regenerateTimer.IsTick;

    public void RestartTimer(HealthData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        StopTimers();
        _data = data;
        _regenerateDelay.StartTimer(data.RegenerationDelay, _startRegenerate);
    }

    public void StopTimers()
    {
        _regenerateDelay.StopTimer();
        _regenerateTimer.StopTimer();
    }

    /// <summary>The owner calls this once per frame.</summary>
    public void UpdateRegenerator()
    {
        _regenerateDelay.UpdateTimer();
        _regenerateTimer.UpdateTimer();
    }

    private void StartRegenerate(HealthData data)
    {
        // The end callback is the list of listeners as it stands now, as with any captured event.
        _regenerateRoutine = Helpers.LerpValue(_damageable.CurrentHealth, data.Health, data.RegenerationDuration,
            _setRegeneratedHealth, OnHealthRegenerated);
        _regenerateTimer.StartTimer(data.RegenerationDuration + RegenerateMargin, null, _stepRoutine);
    }

    private void StepRoutine()
    {
        if (_regenerateRoutine is not null && !_regenerateRoutine.MoveNext()) _regenerateRoutine = null;
    }

    private void SetRegeneratedHealth(float value) => _damageable.SetHealth(value, _data!.Health);
}
