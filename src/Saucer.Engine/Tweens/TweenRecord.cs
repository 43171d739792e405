/*
 * Holds the whole state of one tween and turns an eased progress into a value on its target. The
 * service rents a record, resets it and fills in what its kind needs; the switches here rely on
 * Kind matching whichever of Transform, Rect or Driver was set. CaptureStart has to run before the
 * first Apply or ApplyGoal, which read the start value it stores. Tween handles read and change
 * these same fields directly, until Release makes them stale.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Tweens;

/// <summary>
/// The state of one tween. Records are pooled by their service; <see cref="Id"/> changes whenever a record is
/// killed, so a <see cref="Tween"/> handle kept after that sees an ended tween instead of a stranger's.
/// </summary>
internal sealed class TweenRecord
{
    /// <summary>
    /// Each handle keeps a copy and counts as active only while the two match. Reset leaves it
    /// alone, so old handles still fail to match after the record is reused.
    /// </summary>
    internal int Id;
    internal bool Alive;
    internal TweenKind Kind;
    internal object? Target;
    internal Transform? Transform;
    internal RectTransform? Rect;
    internal TweenDriver? Driver;
    internal float Duration;
    internal float Delay;
    /// <summary>
    /// Counts down only while playing forward; playing backwards ignores it.
    /// </summary>
    internal float DelayLeft;
    /// <summary>
    /// Seconds along the way from start to end rather than time played, so it falls while playing
    /// backwards.
    /// </summary>
    internal float Elapsed;
    internal Ease Ease;
    internal bool Backwards;
    internal bool Playing;
    /// <summary>
    /// Set at either end, so only together with Backwards does it tell which one was reached.
    /// </summary>
    internal bool Complete;
    /// <summary>
    /// From or FromRotation holds a real start value only once this is set. A restart keeps it set,
    /// so the tween returns to the value first captured.
    /// </summary>
    internal bool Started;
    internal bool AutoKill;
    internal bool Unscaled;
    internal Action? Completed;
    internal Action? Paused;

    internal Vector3 From;
    /// <summary>
    /// The end value for plain moves, but the strength for punches and shakes (Euler degrees for
    /// PunchRotation).
    /// </summary>
    internal Vector3 To;
    internal Quaternion FromRotation;
    internal int Vibrato;
    /// <summary>
    /// Elasticity, 0 to 1, for punches; randomness for shakes.
    /// </summary>
    internal float Shape;
    internal bool Snapping;
    internal bool FadeOut;
    /// <summary>
    /// Stays the same for the tween's life, because the shake recomputes its waypoints each frame
    /// and must get the same ones.
    /// </summary>
    internal uint Seed;

    /// <summary>
    /// A pooled record still carries settings from its last use, so everything but Id is set here;
    /// a new field needs a line here too.
    /// </summary>
    internal void Reset(TweenKind kind, float duration, Ease ease)
    {
        Alive = true;
        Kind = kind;
        Target = null;
        Transform = null;
        Rect = null;
        Driver = null;
        Duration = duration;
        Delay = 0f;
        DelayLeft = 0f;
        Elapsed = 0f;
        Ease = ease;
        Backwards = false;
        Playing = true;
        Complete = false;
        Started = false;
        AutoKill = true;
        Unscaled = false;
        Completed = null;
        Paused = null;
        From = To = Vector3.Zero;
        FromRotation = Quaternion.Identity;
        Vibrato = 0;
        Shape = 0f;
        Snapping = false;
        FadeOut = false;
        Seed = 0;
    }

    /// <summary>Ends the record: the handle goes stale and references are let go at once.</summary>
    internal void Release()
    {
        Alive = false;
        Playing = false;
        // Changing the number at release, not at reuse, lets the service see after a callback that
        // the callback killed the tween.
        Id++;
        Target = null;
        Transform = null;
        Rect = null;
        Driver = null;
        Completed = null;
        Paused = null;
    }

    /// <summary>
    /// With a zero duration there is nothing to divide by, so it reads 1 after completing forward
    /// and 0 otherwise.
    /// </summary>
    internal float Progress => Duration > 0f ? Math.Clamp(Elapsed / Duration, 0f, 1f) : Complete && !Backwards ? 1f : 0f;

    /// <summary>True when the target was a destroyed object, component or transform; the tween then ends without callbacks.</summary>
    internal bool TargetGone => Target switch
    {
        null => false,
        Transform t => t.GameObject.IsDestroyed,
        GameObject go => go.IsDestroyed,
        Component c => c.IsDestroyed || c.GameObject.IsDestroyed,
        _ => false,
    };

    /// <summary>
    /// Names the target only before Release, which clears it; error texts built later say just
    /// "Tween".
    /// </summary>
    internal string Describe() => Target switch
    {
        null => "Tween",
        Transform t => $"Tween of {t.GameObject.Name}",
        _ => $"Tween of {Target}",
    };

    /// <summary>
    /// Runs when the tween first moves, after any delay, so changes made to the target before then
    /// count as its start.
    /// </summary>
    internal void CaptureStart()
    {
        Started = true;
        var t = Transform;
        switch (Kind)
        {
            case TweenKind.Position: From = t!.Position; break;
            case TweenKind.LocalPosition:
            case TweenKind.ShakePosition: From = t!.LocalPosition; break;
            case TweenKind.LocalPositionY: From = new Vector3(0f, t!.LocalPosition.Y, 0f); break;
            case TweenKind.LocalScale:
            case TweenKind.PunchScale: From = t!.LocalScale; break;
            case TweenKind.LocalEulerAngles: From = t!.LocalEulerAngles; break;
            case TweenKind.PunchRotation: FromRotation = t!.LocalRotation; break;
            case TweenKind.Value: Driver!.CaptureStart(); break;
            case TweenKind.AnchoredPosition: From = new Vector3(Rect!.AnchoredPosition, 0f); break;
            case TweenKind.SizeDelta: From = new Vector3(Rect!.SizeDelta, 0f); break;
            case TweenKind.ScreenPosition: From = new Vector3(Rect!.ScreenPivot, 0f); break;
        }
    }

    /// <summary>Sets the value for a point between the ends; <paramref name="eased"/> may overshoot.</summary>
    internal void Apply(float eased)
    {
        var t = Transform;
        switch (Kind)
        {
            // Nothing is clamped: from 0 to 10, an eased value of 1.1 gives 11.
            case TweenKind.Position: t!.Position = From + (To - From) * eased; break;
            case TweenKind.LocalPosition: t!.LocalPosition = From + (To - From) * eased; break;
            case TweenKind.LocalPositionY:
                // Reading the position afresh each step keeps x and z changes made by other code.
                var p = t!.LocalPosition;
                p.Y = From.Y + (To.Y - From.Y) * eased;
                t.LocalPosition = p;
                break;
            case TweenKind.LocalScale: t!.LocalScale = From + (To - From) * eased; break;
            case TweenKind.LocalEulerAngles: t!.LocalEulerAngles = From + (To - From) * eased; break;
            // With vibrato 0 and progress 0.5 the factor is sin(π/2) × (1 − 0.5) = 0.5, so half
            // the strength is added to the start scale.
            case TweenKind.PunchScale: t!.LocalScale = From + To * TweenMotion.Punch(eased, Vibrato, Shape); break;
            case TweenKind.PunchRotation:
                var swing = MathUtil.FromEuler(To * TweenMotion.Punch(eased, Vibrato, Shape));
                // Concatenate applies its first rotation first, so the swing turns about the
                // object's own axes as they stood at the start.
                t!.LocalRotation = Quaternion.Concatenate(swing, FromRotation);
                break;
            case TweenKind.ShakePosition:
                var shaken = From + TweenMotion.Shake(eased, To, Vibrato, Shape, FadeOut, Seed);
                // The sum is rounded, not the offset, so even a fractional start gives whole units
                // while shaking.
                t!.LocalPosition = Snapping ? Round(shaken) : shaken;
                break;
            case TweenKind.Value: Driver!.Apply(eased); break;
            case TweenKind.AnchoredPosition: Rect!.AnchoredPosition = Between(eased); break;
            case TweenKind.SizeDelta: Rect!.SizeDelta = Between(eased); break;
            case TweenKind.ScreenPosition: Rect!.SetScreenPosition(Between(eased)); break;
        }
    }

    /// <summary>Sets the exact value of one end: the end value forwards, the start value backwards.</summary>
    internal void ApplyGoal(bool end)
    {
        // Ends are assigned, not interpolated, so no rounding error stays behind. A zero-duration
        // tween comes straight here, which keeps the service from dividing by its duration.
        var t = Transform;
        switch (Kind)
        {
            case TweenKind.Position: t!.Position = end ? To : From; break;
            case TweenKind.LocalPosition: t!.LocalPosition = end ? To : From; break;
            case TweenKind.LocalPositionY:
                var p = t!.LocalPosition;
                p.Y = end ? To.Y : From.Y;
                t.LocalPosition = p;
                break;
            case TweenKind.LocalScale: t!.LocalScale = end ? To : From; break;
            case TweenKind.LocalEulerAngles: t!.LocalEulerAngles = end ? To : From; break;
            // Punches and shakes finish where they began in both directions, so end is ignored; To
            // is a strength and must not be assigned.
            case TweenKind.PunchScale: t!.LocalScale = From; break;
            case TweenKind.PunchRotation: t!.LocalRotation = FromRotation; break;
            // Restores the unrounded start, even with snapping on.
            case TweenKind.ShakePosition: t!.LocalPosition = From; break;
            case TweenKind.Value:
                if (end) Driver!.ApplyEnd();
                else Driver!.ApplyStart();
                break;
            case TweenKind.AnchoredPosition: Rect!.AnchoredPosition = Goal(end); break;
            case TweenKind.SizeDelta: Rect!.SizeDelta = Goal(end); break;
            case TweenKind.ScreenPosition: Rect!.SetScreenPosition(Goal(end)); break;
        }
    }

    /// <summary>
    /// Interface values are two-dimensional and stored with z as 0, which is dropped here.
    /// </summary>
    private Vector2 Between(float eased)
    {
        Vector2 from = new(From.X, From.Y), to = new(To.X, To.Y);
        return from + (to - from) * eased;
    }

    private Vector2 Goal(bool end) => end ? new Vector2(To.X, To.Y) : new Vector2(From.X, From.Y);

    /// <summary>
    /// MathF.Round takes halves to the even neighbour: 0.5 becomes 0 and 1.5 becomes 2.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}
