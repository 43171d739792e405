using Saucer.Engine.Tweens;

namespace Saucer.Game.UI;

/// <summary>
/// One tween toward end values that a component embeds: replayed from its start values, or played forward and
/// back from wherever it got to.
/// </summary>
public abstract class BaseTweenAnimation : ITween
{
    protected bool _join;
    protected float _duration;
    protected Tween _tween;

    public bool Join => _join;
    public float Duration => _duration;

    public abstract Tween GetTween();
    public virtual void OnStart() { }
    public abstract void SetStartValues();
    public abstract void SetEndValues();

    protected void ConfigureBase(float duration, bool join)
    {
        if (float.IsNaN(duration) || float.IsInfinity(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"{GetType().Name}.Configure: duration must be a finite number of seconds, zero or more.");
        _duration = duration;
        _join = join;
    }

    /// <summary>
    /// Replays from the start values. A tween still running is cut short without completing; the caller's
    /// <paramref name="onComplete"/> is then called at once, and again when the new tween completes.
    /// </summary>
    public void PlayAnimation(Action? onComplete = null)
    {
        SetStartValues();
        if (_tween.IsActive)
        {
            onComplete?.Invoke();
            _tween.Kill();
        }
        _tween = GetTween();
        _tween.OnComplete(onComplete);
    }

    /// <summary>
    /// Plays toward the end values from where the tween is, making it on first use; it stays after reaching an
    /// end so it can be played back. <paramref name="onComplete"/> runs whenever it stops.
    /// </summary>
    public void PlayForward(Action? onComplete = null)
    {
        if (_tween.IsActive)
        {
            _tween.PlayForward();
        }
        else
        {
            SetStartValues();
            _tween = GetTween();
            _tween.SetAutoKill(false);
        }
        _tween.OnPause(onComplete);
    }

    /// <summary>Plays back toward the start values from where the tween is; nothing before a forward play.</summary>
    public void PlayBackwards(Action? onComplete = null)
    {
        if (!_tween.IsActive) return;
        _tween.PlayBackwards();
        _tween.OnPause(onComplete);
    }
}
