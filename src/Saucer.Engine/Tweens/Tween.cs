namespace Saucer.Engine.Tweens;

/// <summary>
/// Handle to a running tween made by the <see cref="TweenService"/>. A copy is as good as the original; once the
/// tween has been killed (by hand, on completion with auto-kill, or because its target was destroyed) every handle
/// to it reads as ended: <see cref="IsActive"/> is false, the play controls do nothing, and changing its settings
/// throws. <c>default(Tween)</c> is such an ended handle.
/// </summary>
/// <remarks>
/// A tween starts playing forward as soon as it is made and first moves in the next tween update (after the
/// routines of the frame). Reaching the end of the direction it plays in calls <see cref="OnComplete"/> once; with
/// auto-kill (the default) the tween then ends, without it the tween rests there, calls <see cref="OnPause"/>, and
/// can be played again in either direction. Callbacks run inside the world's step.
/// </remarks>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenService? _service;
    private readonly TweenRecord? _record;
    private readonly int _id;

    internal Tween(TweenService service, TweenRecord record)
    {
        _service = service;
        _record = record;
        _id = record.Id;
    }

    /// <summary>False once the tween was killed, completed with auto-kill, or lost its target.</summary>
    public bool IsActive => _record is not null && _record.Id == _id && _record.Alive;

    /// <summary>Moving (or waiting out its delay) in some direction.</summary>
    public bool IsPlaying => IsActive && _record!.Playing;

    /// <summary>Reached the end of the direction it last played in and rests there.</summary>
    public bool IsComplete => IsActive && _record!.Complete;

    /// <summary>True while playing toward the start.</summary>
    public bool IsBackwards => IsActive && _record!.Backwards;

    /// <summary>Where it is between start (0) and end (1), before easing.</summary>
    public float Progress => IsActive ? _record!.Progress : 0f;

    public object? Target => IsActive ? _record!.Target : null;
    public bool IsUnscaled => IsActive && _record!.Unscaled;
    public bool AutoKill => IsActive && _record!.AutoKill;

    /// <summary>Seconds from start to end.</summary>
    public float Duration
    {
        get => IsActive ? _record!.Duration : 0f;
        set
        {
            var r = Live(nameof(Duration));
            r.Duration = Checked(r, value, nameof(Duration));
        }
    }

    /// <summary>Seconds to wait before the first forward play (and again after <see cref="Restart"/>).</summary>
    public float Delay
    {
        get => IsActive ? _record!.Delay : 0f;
        set
        {
            var r = Live(nameof(Delay));
            float delay = Checked(r, value, nameof(Delay));
            if (!r.Started) r.DelayLeft = Math.Max(0f, r.DelayLeft + delay - r.Delay);
            r.Delay = delay;
        }
    }

    public Ease Ease
    {
        get => IsActive ? _record!.Ease : Ease.Linear;
        set => Live(nameof(Ease)).Ease = value;
    }

    public Tween SetDuration(float seconds)
    {
        Duration = seconds;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = seconds;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Called each time the tween reaches the end of the direction it plays in; replaces an earlier callback.</summary>
    public Tween OnComplete(Action? callback)
    {
        Live(nameof(OnComplete)).Completed = callback;
        return this;
    }

    /// <summary>
    /// Called each time a playing tween stops and stays alive: <see cref="Pause"/>, or reaching an end with auto-kill
    /// off. Replaces an earlier callback.
    /// </summary>
    public Tween OnPause(Action? callback)
    {
        Live(nameof(OnPause)).Paused = callback;
        return this;
    }

    /// <summary>On (the default): the tween ends when it completes. Off: it stays and can be played again.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        Live(nameof(SetAutoKill)).AutoKill = autoKill;
        return this;
    }

    /// <summary>Real time instead of the world's scaled game time, so the tween runs while the time scale is 0.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        Live(nameof(SetUpdate)).Unscaled = unscaled;
        return this;
    }

    /// <summary>
    /// What the tween belongs to, for <see cref="TweenService.KillTweensOf"/>. A destroyed game object, component or
    /// transform as target ends the tween silently. Transform tweens target their transform already.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        Live(nameof(SetTarget)).Target = target;
        return this;
    }

    /// <summary>Plays toward the end from where it is.</summary>
    public Tween PlayForward() => Play(backwards: false);

    /// <summary>Plays toward the start from where it is; the delay does not apply.</summary>
    public Tween PlayBackwards() => Play(backwards: true);

    /// <summary>Resumes in the direction it last played in.</summary>
    public Tween Play() => IsActive ? Play(_record!.Backwards) : this;

    private Tween Play(bool backwards)
    {
        if (!IsActive) return this;
        var r = _record!;
        r.Backwards = backwards;
        r.Playing = true;
        r.Complete = false;
        return this;
    }

    /// <summary>Stops where it is and calls the pause callback, if it was playing.</summary>
    public Tween Pause()
    {
        if (IsActive && _record!.Playing) _service!.PauseRecord(_record);
        return this;
    }

    /// <summary>Back to the start value, delay included, playing forward.</summary>
    public Tween Restart()
    {
        if (!IsActive) return this;
        var r = _record!;
        r.Elapsed = 0f;
        r.DelayLeft = r.Delay;
        r.Backwards = false;
        r.Playing = true;
        r.Complete = false;
        if (r.Started && !r.TargetGone) r.ApplyGoal(end: false);
        return this;
    }

    /// <summary>
    /// Ends the tween. With <paramref name="complete"/> it first jumps to the end of the direction it plays in and
    /// calls the completion callback (unless it rests there already).
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (IsActive) _service!.KillRecord(_record!, complete);
    }

    private TweenRecord Live(string member)
    {
        if (IsActive) return _record!;
        throw new InvalidOperationException($"Tween.{member}: the tween has ended (killed, completed or its target destroyed).");
    }

    private static float Checked(TweenRecord r, float seconds, string member)
    {
        if (float.IsNaN(seconds) || seconds < 0f || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(member, seconds, $"{r.Describe()}.{member}: must be a finite number of seconds, zero or more.");
        return seconds;
    }

    public bool Equals(Tween other) => _record == other._record && _id == other._id;
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_record, _id);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    public override string ToString() => IsActive ? $"{_record!.Describe()} ({_record.Kind}, {Progress:0.##})" : "Tween (ended)";
}
