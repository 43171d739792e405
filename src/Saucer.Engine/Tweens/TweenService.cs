using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Tweens;

/// <summary>
/// Moves every tween of a world once per frame, after the routines and before the late calls. Records are pooled,
/// and transform tweens need no delegates, so making them and running them allocates nothing once warm.
/// </summary>
public sealed class TweenService : WorldSystem
{
    private readonly List<TweenRecord> _records = new();
    private readonly Stack<TweenRecord> _pool = new();
    private int _dead;

    /// <summary>The ease new tweens start with (punches and shakes excepted: they run linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens alive now, playing or resting.</summary>
    public int Count => _records.Count - _dead;

    // ---- transform tweens ---------------------------------------------------------------------------------

    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public Tween Position(Transform transform, Vector3 end, float duration) =>
        ForTransform(TweenKind.Position, transform, end, duration, nameof(Position));

    public Tween LocalPosition(Transform transform, Vector3 end, float duration) =>
        ForTransform(TweenKind.LocalPosition, transform, end, duration, nameof(LocalPosition));

    /// <summary>Moves only the local height; x and z stay free for other code.</summary>
    public Tween LocalPositionY(Transform transform, float endY, float duration) =>
        ForTransform(TweenKind.LocalPositionY, transform, new Vector3(0f, endY, 0f), duration, nameof(LocalPositionY));

    public Tween LocalScale(Transform transform, Vector3 end, float duration) =>
        ForTransform(TweenKind.LocalScale, transform, end, duration, nameof(LocalScale));

    public Tween LocalScale(Transform transform, float end, float duration) =>
        ForTransform(TweenKind.LocalScale, transform, new Vector3(end), duration, nameof(LocalScale));

    /// <summary>Turns the local Euler angles (degrees) per component, without wrapping.</summary>
    public Tween LocalEulerAngles(Transform transform, Vector3 end, float duration) =>
        ForTransform(TweenKind.LocalEulerAngles, transform, end, duration, nameof(LocalEulerAngles));

    /// <summary>
    /// Pushes the local scale by <paramref name="strength"/> and lets it swing back to where it started.
    /// <paramref name="vibrato"/>: swings after the push; <paramref name="elasticity"/> 0..1 (clamped): how far
    /// the swings go past the start.
    /// </summary>
    public Tween PunchScale(Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenKind.PunchScale, transform, strength, duration, vibrato, elasticity, nameof(PunchScale));

    /// <summary>Like <see cref="PunchScale"/> for the local rotation; <paramref name="strength"/> in Euler degrees.</summary>
    public Tween PunchRotation(Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenKind.PunchRotation, transform, strength, duration, vibrato, elasticity, nameof(PunchRotation));

    /// <summary>
    /// Shakes the local position within <paramref name="strength"/> through <paramref name="vibrato"/> random points
    /// and ends where it started. <paramref name="randomness"/> 0..180: 0 swings straight back and forth, 180 goes
    /// anywhere. <paramref name="snapping"/> rounds positions to whole units; <paramref name="fadeOut"/> lets the
    /// points shrink toward the end.
    /// </summary>
    public Tween ShakePosition(Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        CheckShape(vibrato, nameof(vibrato), nameof(ShakePosition));
        if (float.IsNaN(randomness))
            throw new ArgumentOutOfRangeException(nameof(randomness), randomness, $"{DescribeTarget(transform)}.{nameof(ShakePosition)}: randomness must be a number.");
        var r = ForTransformRecord(TweenKind.ShakePosition, transform, strength, duration, nameof(ShakePosition));
        r.Ease = Ease.Linear;
        r.Vibrato = vibrato;
        r.Shape = randomness;
        r.Snapping = snapping;
        r.FadeOut = fadeOut;
        r.Seed = World.Random.NextUInt();
        return new Tween(this, r);
    }

    public Tween ShakePosition(Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        ShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    // ---- getter/setter tweens -----------------------------------------------------------------------------

    /// <summary>
    /// Tweens any value from what <paramref name="getter"/> returns when the tween starts to <paramref name="end"/>,
    /// writing each step through <paramref name="setter"/>. <paramref name="lerp"/> must not clamp its factor if
    /// overshooting eases should overshoot. Give the owner with <see cref="Tween.SetTarget"/>.
    /// </summary>
    public Tween To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(lerp);
        CheckDuration(duration, null, nameof(To));
        var r = Rent(TweenKind.Value, duration, DefaultEase);
        r.Driver = new ValueDriver<T>(getter, setter, end, lerp);
        return new Tween(this, r);
    }

    /// <summary>Tweens a value of an interface element (its record knows how to read and write it); targets the element.</summary>
    internal Tween ForRect(TweenKind kind, RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        CheckDuration(duration, null, nameof(To));
        var r = Rent(kind, duration, DefaultEase);
        r.Rect = rect;
        r.Target = rect;
        r.To = new Vector3(end, 0f);
        return new Tween(this, r);
    }

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        To(getter, setter, end, duration, TweenLerp.Float);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        To(getter, setter, end, duration, TweenLerp.Vector2);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        To(getter, setter, end, duration, TweenLerp.Vector3);

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        To(getter, setter, end, duration, TweenLerp.Color);

    // ---- killing ------------------------------------------------------------------------------------------

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (a game object also matches tweens of its
    /// transform, and the other way round); with <paramref name="complete"/> each jumps to its end first. Returns how many.
    /// </summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        object? alias = target switch
        {
            GameObject go => go.Transform,
            Transform t => t.GameObject,
            _ => null,
        };
        int killed = 0;
        for (int i = 0; i < _records.Count; i++)
        {
            var r = _records[i];
            if (!r.Alive || r.Target is null) continue;
            if (!ReferenceEquals(r.Target, target) && !ReferenceEquals(r.Target, alias)) continue;
            KillRecord(r, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every tween of the world.</summary>
    public void KillAll(bool complete = false)
    {
        for (int i = 0; i < _records.Count; i++)
            if (_records[i].Alive) KillRecord(_records[i], complete);
    }

    // ---- the update ---------------------------------------------------------------------------------------

    public override void AfterRoutines()
    {
        float scaled = World.Time.DeltaTime;
        float unscaled = World.Time.UnscaledDeltaTime;
        try
        {
            // Tweens made by callbacks during this pass wait for the next frame.
            int count = _records.Count;
            for (int i = 0; i < count; i++)
            {
                var r = _records[i];
                if (r.Alive && r.Playing) Step(r, r.Unscaled ? unscaled : scaled);
            }
        }
        finally
        {
            Compact();
        }
    }

    private void Step(TweenRecord r, float dt)
    {
        try { Advance(r, dt); }
        catch (Exception ex) when (ex is not ComponentException)
        {
            // A value that cannot be read or written ends its tween instead of failing again every frame.
            var who = $"{r.Describe()}.{r.Kind}";
            Retire(r);
            World.ReportHandlerError(new ComponentException($"{who}: {ex.Message}", ex));
        }
    }

    private void Advance(TweenRecord r, float dt)
    {
        if (r.TargetGone)
        {
            Retire(r);
            return;
        }
        if (!r.Backwards && r.DelayLeft > 0f)
        {
            if (dt < r.DelayLeft)
            {
                r.DelayLeft -= dt;
                return;
            }
            dt -= r.DelayLeft;
            r.DelayLeft = 0f;
        }
        if (!r.Started) r.CaptureStart();

        bool atGoal;
        if (r.Backwards)
        {
            r.Elapsed -= dt;
            atGoal = r.Elapsed <= 0f;
        }
        else
        {
            r.Elapsed += dt;
            atGoal = r.Elapsed >= r.Duration;
        }

        if (!atGoal)
        {
            if (dt > 0f) r.Apply(Ease.Evaluate(r.Ease, r.Elapsed / r.Duration));
            return;
        }
        r.Elapsed = r.Backwards ? 0f : r.Duration;
        r.ApplyGoal(end: !r.Backwards);
        Finish(r);
    }

    private void Finish(TweenRecord r)
    {
        r.Playing = false;
        r.Complete = true;
        int id = r.Id;
        try
        {
            Invoke(r, r.Completed, nameof(Tween.OnComplete));
        }
        finally
        {
            // Even a failing callback must not leave an auto-kill tween resting forever.
            if (r.Id == id && !r.Playing && r.AutoKill) Retire(r);
        }
        if (r.Id != id || r.Playing) return; // killed, replayed or retired above
        Invoke(r, r.Paused, nameof(Tween.OnPause));
    }

    internal void PauseRecord(TweenRecord r)
    {
        r.Playing = false;
        Invoke(r, r.Paused, nameof(Tween.OnPause));
    }

    internal void KillRecord(TweenRecord r, bool complete)
    {
        if (!r.Alive) return;
        if (complete && !r.Complete && !r.TargetGone)
        {
            if (!r.Started) r.CaptureStart();
            r.Elapsed = r.Backwards ? 0f : r.Duration;
            r.ApplyGoal(end: !r.Backwards);
            r.Playing = false;
            r.Complete = true;
            int id = r.Id;
            Invoke(r, r.Completed, nameof(Tween.OnComplete));
            if (r.Id != id) return;
        }
        Retire(r);
    }

    private void Retire(TweenRecord r)
    {
        if (!r.Alive) return;
        r.Release();
        _dead++;
    }

    private void Invoke(TweenRecord r, Action? callback, string member)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception ex) when (ex is not ComponentException)
        {
            World.ReportHandlerError(new ComponentException($"{r.Describe()}.{member}: {ex.Message}", ex));
        }
    }

    // Ended records go back to the pool only here, after the pass, so a record is never reused while the update still
    // walks it, and killing many tweens between frames costs one sweep.
    private void Compact()
    {
        if (_dead == 0) return;
        int write = 0;
        for (int read = 0; read < _records.Count; read++)
        {
            var r = _records[read];
            if (r.Alive) _records[write++] = r;
            else _pool.Push(r);
        }
        _records.RemoveRange(write, _records.Count - write);
        _dead = 0;
    }

    // ---- making records -----------------------------------------------------------------------------------

    private TweenRecord Rent(TweenKind kind, float duration, Ease ease)
    {
        var r = _pool.Count > 0 ? _pool.Pop() : new TweenRecord();
        r.Reset(kind, duration, ease);
        _records.Add(r);
        return r;
    }

    private Tween ForTransform(TweenKind kind, Transform transform, Vector3 end, float duration, string member) =>
        new(this, ForTransformRecord(kind, transform, end, duration, member));

    private TweenRecord ForTransformRecord(TweenKind kind, Transform transform, Vector3 end, float duration, string member)
    {
        ArgumentNullException.ThrowIfNull(transform);
        CheckDuration(duration, transform, member);
        var r = Rent(kind, duration, DefaultEase);
        r.Transform = transform;
        r.Target = transform;
        r.To = end;
        return r;
    }

    private Tween Punch(TweenKind kind, Transform transform, Vector3 strength, float duration, int vibrato, float elasticity, string member)
    {
        CheckShape(vibrato, nameof(vibrato), member);
        if (float.IsNaN(elasticity))
            throw new ArgumentOutOfRangeException(nameof(elasticity), elasticity, $"{DescribeTarget(transform)}.{member}: elasticity must be a number.");
        var r = ForTransformRecord(kind, transform, strength, duration, member);
        r.Ease = Ease.Linear;
        r.Vibrato = vibrato;
        r.Shape = Math.Clamp(elasticity, 0f, 1f);
        return new Tween(this, r);
    }

    private static string DescribeTarget(Transform? transform) =>
        transform is null ? "Tween" : $"Tween of {transform.GameObject.Name}";

    private static void CheckDuration(float duration, Transform? transform, string member)
    {
        if (float.IsNaN(duration) || float.IsInfinity(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"{DescribeTarget(transform)}.{member}: duration must be a finite number of seconds, zero or more.");
    }

    private static void CheckShape(int vibrato, string name, string member)
    {
        if (vibrato < 0)
            throw new ArgumentOutOfRangeException(name, vibrato, $"Tween.{member}: {name} must be zero or more.");
    }
}
