using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Routines;
using Saucer.Game.Core;
using _Scripts.Runtime.Extensions;

namespace Saucer.Game.Rewards.Timers;

/// <summary>
/// A bar that shrinks from its full width to nothing over some seconds of game time, then raises
/// <see cref="OnTimerEnd"/>. Nothing is saved; switching its object off stops the run.
/// </summary>
public sealed class TimerFIllBar : Component
{
    public event Action? OnTimerEnd;

    private float _defaltTime;
    private float _maxWidth;
    private Image? _fill;
    private float _time;
    private Routine? _run;
    private readonly Action<float> _updateUI;
    private readonly Action _end;

    public TimerFIllBar()
    {
        _updateUI = UpdateUI;
        _end = End;
    }

    public void Configure(float defaltTime, float maxWidth, Image fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        if (!(defaltTime >= 0f) || float.IsInfinity(defaltTime))
            throw new ArgumentOutOfRangeException(nameof(defaltTime), defaltTime, $"{Name} (TimerFIllBar)._defaltTime: must be zero or a positive number of seconds.");
        if (!(maxWidth >= 0f) || float.IsInfinity(maxWidth))
            throw new ArgumentOutOfRangeException(nameof(maxWidth), maxWidth, $"{Name} (TimerFIllBar)._maxWidth: must be zero or positive.");
        _defaltTime = defaltTime;
        _maxWidth = maxWidth;
        _fill = fill;
    }

    public bool IsRunning => _run is { IsRunning: true };

    /// <summary>Seconds left of the current run, as last shown.</summary>
    public float Left { get; private set; }

    public void StartTimer() => StartTimer(_defaltTime);

    /// <summary>A new run replaces one under way, so the bar never ends twice for one start.</summary>
    public void StartTimer(float time) => StartTimer(time, time);

    /// <summary>
    /// A run of <paramref name="time"/> seconds taken up with <paramref name="left"/> still to go, so a countdown
    /// that began earlier (or was shortened) shows its true share.
    /// </summary>
    public void StartTimer(float time, float left)
    {
        if (!(time >= 0f) || float.IsInfinity(time)) time = 0f;
        if (!(left >= 0f)) left = 0f;
        left = Math.Min(left, time);
        _time = time;
        StopRoutine(_run);
        _run = StartRoutine(Helpers.LerpValue(left, 0f, left, _updateUI, _end));
    }

    /// <summary>The fill's width for <paramref name="value"/> seconds left of the run; its height is kept.</summary>
    public void UpdateUI(float value)
    {
        var fill = Required.Of(this, _fill, nameof(_fill));
        Left = value;
        // A run of no length has no share left to show.
        float width = _time > 0f ? Math.Clamp(_maxWidth / _time * value, 0f, _maxWidth) : 0f;
        var rect = fill.RectTransform;
        var size = rect.SizeDelta;
        float anchoredSpan = rect.Size.X - size.X;
        rect.SizeDelta = new Vector2(width - anchoredSpan, size.Y);
    }

    private void End()
    {
        _run = null;
        OnTimerEnd?.Invoke();
    }
}
