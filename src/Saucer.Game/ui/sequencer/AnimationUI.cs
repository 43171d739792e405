/*
 * Walks an array of Sequence steps as a coroutine and starts a separate coroutine for each
 * property tween, so steps can overlap. Play and PlayReversed check that the object can run, then
 * PlayItems starts the timed events, dispatches the items in order and ends in FinishPlay.
 * Animation items go through StartTweens, which picks the properties and endpoints, to a Task
 * method and on to the shared Tween loop. OnCreated must have run first, because it resolves each
 * item's curve. Walks share the array, the reversal count and the event lists.
 */
using System.Collections;
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Routines;
using Saucer.Engine.Scenes;
using Saucer.Engine.Time;
using Camera = Saucer.Engine.Rendering.Camera;

namespace Saucer.Game.UI;

/// <summary>
/// Plays an authored list of interface steps: tweens start and the walk goes straight on, waits hold it (in real
/// time), switches, sounds and events act at once. Played backwards, the list runs in reverse with every tween
/// from its end to its start and every switch inverted. Tweens follow game time.
/// </summary>
public sealed class AnimationUI : Component
{
    public float TotalDuration;
    /// <summary>
    /// Entries must not be null, since OnCreated calls Init on each. An item put here later needs
    /// its own Init call, or it keeps whatever curve its EaseFunction already holds.
    /// </summary>
    public Sequence[] AnimationSequence = Array.Empty<Sequence>();
    public bool PlayOnStart;

    /// <summary>Tweens follow real time: a panel that opens over a paused game must still move.</summary>
    public bool RealTime;
    public AnimationUIEvent? atEndEvents;
    /// <summary>
    /// Paired by index with atTimes: entry i runs atTimes[i] real seconds after a play starts.
    /// Adding through AddFunctionAt keeps the two lists the same length.
    /// </summary>
    public List<AnimationUIEvent> atTimeEvents = new();
    public List<float> atTimes = new();

    // Backward plays reverse the list in place; counted so an interrupted one can put the authored order back.
    private int _reversedPlays;

    protected override void OnCreated()
    {
        foreach (var item in AnimationSequence) item.Init();
        if (PlayOnStart) StartRoutine(PlayAnimation());
    }

    protected override void OnDisabled()
    {
        // An odd count means the array now stands reversed. One interrupted backward play leaves
        // 1, so one more reversal restores the order; two overlapping ones leave 2, where the
        // second reversal has already undone the first.
        if (_reversedPlays % 2 != 0) Array.Reverse(AnimationSequence);
        _reversedPlays = 0;
    }

    /// <summary>
    /// Starts a new walk beside any that is still running; nothing here stops the earlier one.
    /// </summary>
    public void Play()
    {
        if (CanPlay(nameof(Play))) StartRoutine(PlayAnimation());
    }

    public void PlayReversed()
    {
        if (CanPlay(nameof(PlayReversed))) StartRoutine(PlayReversedAnimation());
    }

    /// <summary>
    /// The time counts from the start of the play in either direction. Add before calling Play,
    /// because the lists are read once as the walk begins, and add again for each play, because
    /// FinishPlay empties them. AddFunctionAt(0.5f, a).AddFunctionAt(2f, b) queues two events in
    /// one chain.
    /// </summary>
    public AnimationUI AddFunctionAt(float time, AnimationUIEvent func)
    {
        atTimes.Add(time);
        atTimeEvents.Add(func);
        return this;
    }

    /// <summary>
    /// Several functions combine into one delegate and run in the order they were added. One added
    /// while the walk is under way still runs at its end; after that all are dropped, so a repeated
    /// play needs them added again.
    /// </summary>
    public AnimationUI AddFunctionAtEnd(AnimationUIEvent func)
    {
        atEndEvents += func;
        return this;
    }

    /// <summary>
    /// The iterator holds its own event reference and time, so a timer still pending when
    /// FinishPlay clears the lists fires all the same, possibly after the end events. A negative
    /// time counts as 0.
    /// </summary>
    public IEnumerator AtTimeEvent(AnimationUIEvent atTimeEvent, float time)
    {
        yield return Wait.RealSeconds(MathF.Max(0f, time));
        atTimeEvent?.Invoke();
    }

    private bool CanPlay(string member)
    {
        if (GameObject.ActiveInHierarchy && !IsDestroyed) return true;
        World.Log.Warning($"{this}.{member}: the object is inactive; nothing plays.");
        return false;
    }

    private IEnumerator PlayAnimation() => PlayItems(backwards: false);

    private IEnumerator PlayReversedAnimation() => PlayItems(backwards: true);

    // Backwards walks the list reversed in place (listeners may read it meanwhile), runs every tween from its end
    // and inverts every switch; the authored order is restored when the walk is over.
    private IEnumerator PlayItems(bool backwards)
    {
        if (backwards)
        {
            // Reversal and count change together with no yield between them, so OnDisabled finds a
            // count that matches the array's order. With the list tween A, wait 1 s, tween B, the
            // walk plays B from its end, waits 1 s, then plays A from its end.
            Array.Reverse(AnimationSequence);
            _reversedPlays++;
        }
        // Started before the first item, so event times and the list's waits count from the same
        // moment.
        StartAtTimeEvents();
        var items = AnimationSequence;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            switch (item.SequenceType)
            {
                case Sequence.Type.Animation:
                    // Does not yield, so the next item is handled in the same step and a tween's
                    // duration adds nothing to the walk. Tweens meant to run together are simply
                    // neighbours in the list.
                    StartTweens(item, backwards);
                    break;
                case Sequence.Type.Wait:
                    // Counts real seconds whatever RealTime says, so the length of the walk comes
                    // from its waits alone. For a step to follow a 0.5 s tween, a wait of at least
                    // 0.5 s must stand between them.
                    yield return Wait.RealSeconds(MathF.Max(0f, item.Duration));
                    break;
                case Sequence.Type.SetActiveAllInput:
                    // The inequality inverts the switch when backwards: an item that activates
                    // gives true != false, so true, going forward, and true != true, so false,
                    // going back.
                    Customizable.SetActiveAllInput(item.IsActivating != backwards);
                    break;
                case Sequence.Type.SetActive:
                    // A missing or destroyed target is passed over without a log entry, and the
                    // walk goes on.
                    if (item.Target is { IsDestroyed: false } target) target.SetActive(item.IsActivating != backwards);
                    break;
                default:
                    RunCommonItem(item);
                    break;
            }
        }
        if (backwards)
        {
            // The second reversal undoes this play's first one. It comes before FinishPlay so that
            // an end event which reads the list, or starts another play, does not meet this play's
            // reversal.
            Array.Reverse(AnimationSequence);
            _reversedPlays--;
        }
        // Reached when the last item has been handled, not when the last tween is done. A list
        // that ends in a 0.5 s tween with no wait after it runs its end events while that tween
        // has only begun.
        FinishPlay();
    }

    private void StartAtTimeEvents()
    {
        // Both lists are public, so the loop stops at the shorter one: with three events and two
        // times, the third event is not started.
        for (int i = 0; i < atTimeEvents.Count && i < atTimes.Count; i++)
            StartRoutine(AtTimeEvent(atTimeEvents[i], atTimes[i]));
    }

    /// <summary>Empties both stores before the end reactions run, so what they add belongs to the next play.</summary>
    private void FinishPlay()
    {
        var atEnd = atEndEvents;
        atEndEvents = null;
        atTimeEvents.Clear();
        atTimes.Clear();
        atEnd?.Invoke();
    }

    /// <summary>
    /// Takes no direction, so sounds, scene loads and events act the same in a backward play. A
    /// File sound without a clip is skipped, while Index passes SFXIndex on unchecked.
    /// </summary>
    private void RunCommonItem(Sequence item)
    {
        switch (item.SequenceType)
        {
            case Sequence.Type.SFX:
                if (item.PlaySFXBy == Sequence.SFXMethod.Index) Customizable.PlaySound(item.SFXIndex);
                else if (item.SFXFile is not null) Customizable.PlaySound(item.SFXFile);
                break;
            case Sequence.Type.LoadScene:
                LoadScene(item.SceneToLoad);
                break;
            case Sequence.Type.BoundEvent:
                item.Event?.Invoke();
                break;
        }
    }

    /// <summary>Loads the named scene in place of every loaded scene that does not survive unloads.</summary>
    private void LoadScene(string sceneName)
    {
        var scenes = World.Scenes();
        // Checked before anything is unloaded, so an unknown name leaves the present scenes as
        // they are.
        if (!scenes.IsRegistered(sceneName))
        {
            World.Log.Error($"{this}.LoadScene: no scene named \"{sceneName}\" is registered.");
            return;
        }
        // Walks a copy, because unloading may change the scene list and a list changed during
        // foreach throws. The unloads are requested before the load, and the walk waits for none
        // of them.
        foreach (var scene in World.Scenes.ToArray())
            if (scene.IsLoaded && !scene.SurvivesUnloads) scenes.UnloadSceneAsync(scene.Name);
        scenes.LoadSceneAsync(sceneName);
    }

    /// <summary>
    /// Starts one tween for each flag set in the task field that belongs to the item's TargetType,
    /// all with the same duration and curve. Automatic and BoundEventDynamic have no case here, so
    /// such an item starts nothing.
    /// </summary>
    private void StartTweens(Sequence item, bool backwards)
    {
        var comp = item.TargetComp;
        if (comp is null || comp.IsDestroyed)
        {
            World.Log.Info($"Please assign Target for Sequence at {item.StartTime}s");
            return;
        }
        float d = item.Duration;
        var ease = item.EaseFunction;
        switch (item.TargetType)
        {
            case Sequence.ObjectType.RectTransform:
                // TargetComp may be any component on the object, since the wanted one is looked up
                // from it. If the object lacks it, the item ends with no tween and no log entry.
                var rt = comp.GetComponent<RectTransform>();
                if (rt is null) return;
                var rtTask = item.TargetRtTask;
                // The two Picks swap the endpoints when backwards: 0 to 100 becomes 100 to 0. The
                // curve is not mirrored; its progress still runs from 0 upwards, so an Out curve
                // is an Out curve in both directions.
                if ((rtTask & Sequence.RtTask.AnchoredPosition) != 0)
                    Start(TaskAnchoredPosition(rt, Pick(item.AnchoredPositionStart, item.AnchoredPositionEnd, backwards), Pick(item.AnchoredPositionEnd, item.AnchoredPositionStart, backwards), d, ease));
                if ((rtTask & Sequence.RtTask.LocalEulerAngles) != 0)
                    Start(TaskLocalEulerAngles(rt, Pick(item.LocalEulerAnglesStart, item.LocalEulerAnglesEnd, backwards), Pick(item.LocalEulerAnglesEnd, item.LocalEulerAnglesStart, backwards), d, ease));
                if ((rtTask & Sequence.RtTask.LocalScale) != 0)
                    Start(TaskLocalScale(rt, Pick(item.LocalScaleStart, item.LocalScaleEnd, backwards), Pick(item.LocalScaleEnd, item.LocalScaleStart, backwards), d, ease));
                if ((rtTask & Sequence.RtTask.AnchorMax) != 0)
                    Start(TaskAnchorMax(rt, Pick(item.AnchorMaxStart, item.AnchorMaxEnd, backwards), Pick(item.AnchorMaxEnd, item.AnchorMaxStart, backwards), d, ease));
                if ((rtTask & Sequence.RtTask.AnchorMin) != 0)
                    Start(TaskAnchorMin(rt, Pick(item.AnchorMinStart, item.AnchorMinEnd, backwards), Pick(item.AnchorMinEnd, item.AnchorMinStart, backwards), d, ease));
                if ((rtTask & Sequence.RtTask.SizeDelta) != 0)
                    Start(TaskSizeDelta(rt, Pick(item.SizeDeltaStart, item.SizeDeltaEnd, backwards), Pick(item.SizeDeltaEnd, item.SizeDeltaStart, backwards), d, ease));
                if ((rtTask & Sequence.RtTask.Pivot) != 0)
                    Start(TaskPivot(rt, Pick(item.PivotStart, item.PivotEnd, backwards), Pick(item.PivotEnd, item.PivotStart, backwards), d, ease));
                break;
            case Sequence.ObjectType.Transform:
                var tr = comp.Transform;
                var trTask = item.TargetTransTask;
                if ((trTask & Sequence.TransTask.LocalPosition) != 0)
                    Start(TaskLocalPosition(tr, Pick(item.LocalPositionStart, item.LocalPositionEnd, backwards), Pick(item.LocalPositionEnd, item.LocalPositionStart, backwards), d, ease));
                if ((trTask & Sequence.TransTask.LocalScale) != 0)
                    Start(TaskLocalScale(tr, Pick(item.LocalScaleStart, item.LocalScaleEnd, backwards), Pick(item.LocalScaleEnd, item.LocalScaleStart, backwards), d, ease));
                if ((trTask & Sequence.TransTask.LocalEulerAngles) != 0)
                    Start(TaskLocalEulerAngles(tr, Pick(item.LocalEulerAnglesStart, item.LocalEulerAnglesEnd, backwards), Pick(item.LocalEulerAnglesEnd, item.LocalEulerAnglesStart, backwards), d, ease));
                break;
            case Sequence.ObjectType.Image:
                var img = comp.GetComponent<Image>();
                if (img is null) return;
                if ((item.TargetImgTask & Sequence.ImgTask.Color) != 0)
                    Start(TaskColor(img, Pick(item.ColorStart, item.ColorEnd, backwards), Pick(item.ColorEnd, item.ColorStart, backwards), d, ease));
                if ((item.TargetImgTask & Sequence.ImgTask.FillAmount) != 0)
                    Start(TaskFillAmount(img, Pick(item.FillAmountStart, item.FillAmountEnd, backwards), Pick(item.FillAmountEnd, item.FillAmountStart, backwards), d, ease));
                break;
            case Sequence.ObjectType.CanvasGroup:
                var cg = comp.GetComponent<CanvasGroup>();
                if (cg is null) return;
                if ((item.TargetCgTask & Sequence.CgTask.Alpha) != 0)
                    Start(TaskAlpha(cg, Pick(item.AlphaStart, item.AlphaEnd, backwards), Pick(item.AlphaEnd, item.AlphaStart, backwards), d, ease));
                break;
            case Sequence.ObjectType.Camera:
                var cam = comp.GetComponent<Camera>();
                if (cam is null) return;
                if ((item.TargetCamTask & Sequence.CamTask.BackgroundColor) != 0)
                    Start(TaskBackgroundColor(cam, Pick(item.BackgroundColorStart, item.BackgroundColorEnd, backwards), Pick(item.BackgroundColorEnd, item.BackgroundColorStart, backwards), d, ease));
                if ((item.TargetCamTask & Sequence.CamTask.OrthographicSize) != 0)
                    Start(TaskOrthographicSize(cam, Pick(item.OrthographicSizeStart, item.OrthographicSizeEnd, backwards), Pick(item.OrthographicSizeEnd, item.OrthographicSizeStart, backwards), d, ease));
                break;
            case Sequence.ObjectType.TextLabel:
                var label = comp.GetComponent<Text>();
                if (label is null) return;
                if ((item.TargetTextLabelTask & Sequence.TextLabelTask.Color) != 0)
                    Start(TaskTextLabelColor(label, Pick(item.TextLabelColorStart, item.TextLabelColorEnd, backwards), Pick(item.TextLabelColorEnd, item.TextLabelColorStart, backwards), d, ease));
                if ((item.TargetTextLabelTask & Sequence.TextLabelTask.MaxVisibleCharacters) != 0)
                    Start(TaskMaxVisibleCharacters(label, Pick(item.MaxVisibleCharactersStart, item.MaxVisibleCharactersEnd, backwards), Pick(item.MaxVisibleCharactersEnd, item.MaxVisibleCharactersStart, backwards), d, ease));
                break;
        }
    }

    private static T Pick<T>(T forward, T backward, bool backwards) => backwards ? backward : forward;

    /// <summary>
    /// Keeps no handle to the tween. Two tweens on the same property therefore both write it every
    /// frame until each has ended.
    /// </summary>
    private void Start(IEnumerator tween) => StartRoutine(tween);

    /// <summary>
    /// Hands Tween two setters, one for eased progress and one for the exact end value. The other
    /// Task methods follow the same pattern, so a new property needs such a pair, a flag and a line
    /// in StartTweens.
    /// </summary>
    public IEnumerator TaskAnchoredPosition(RectTransform target, Vector3 start, Vector3 end, float duration, Ease.Function ease) =>
        Tween(target, duration, ease, f => target.AnchoredPosition = Flat(Lerp(start, end, f)), () => target.AnchoredPosition = Flat(end));

    /// <summary>
    /// Scale and rotation are set on the underlying Transform, so both forward to the Transform
    /// overloads and keep all three components.
    /// </summary>
    public IEnumerator TaskLocalScale(RectTransform target, Vector3 start, Vector3 end, float duration, Ease.Function ease) =>
        TaskLocalScale(target.Transform, start, end, duration, ease);

    public IEnumerator TaskLocalEulerAngles(RectTransform target, Vector3 start, Vector3 end, float duration, Ease.Function ease) =>
        TaskLocalEulerAngles(target.Transform, start, end, duration, ease);

    public IEnumerator TaskAnchorMax(RectTransform target, Vector3 start, Vector3 end, float duration, Ease.Function ease) =>
        Tween(target, duration, ease, f => target.AnchorMax = Flat(Lerp(start, end, f)), () => target.AnchorMax = Flat(end));

    public IEnumerator TaskAnchorMin(RectTransform target, Vector3 start, Vector3 end, float duration, Ease.Function ease) =>
        Tween(target, duration, ease, f => target.AnchorMin = Flat(Lerp(start, end, f)), () => target.AnchorMin = Flat(end));

    public IEnumerator TaskSizeDelta(RectTransform target, Vector3 start, Vector3 end, float duration, Ease.Function ease) =>
        Tween(target, duration, ease, f => target.SizeDelta = Flat(Lerp(start, end, f)), () => target.SizeDelta = Flat(end));

    public IEnumerator TaskPivot(RectTransform target, Vector3 start, Vector3 end, float duration, Ease.Function ease) =>
        Tween(target, duration, ease, f => target.Pivot = Flat(Lerp(start, end, f)), () => target.Pivot = Flat(end));

    public IEnumerator TaskLocalPosition(Transform target, Vector3 start, Vector3 end, float duration, Ease.Function ease) =>
        Tween(target, duration, ease, f => target.LocalPosition = Lerp(start, end, f), () => target.LocalPosition = end);

    public IEnumerator TaskLocalScale(Transform target, Vector3 start, Vector3 end, float duration, Ease.Function ease) =>
        Tween(target, duration, ease, f => target.LocalScale = Lerp(start, end, f), () => target.LocalScale = end);

    /// <summary>
    /// Blends each angle as a plain number and does not seek the shorter turn: 350 to 10 passes
    /// through 180 at the halfway point, not through 0.
    /// </summary>
    public IEnumerator TaskLocalEulerAngles(Transform target, Vector3 start, Vector3 end, float duration, Ease.Function ease) =>
        Tween(target, duration, ease, f => target.LocalEulerAngles = Lerp(start, end, f), () => target.LocalEulerAngles = end);

    public IEnumerator TaskColor(Image target, Color start, Color end, float duration, Ease.Function ease) =>
        Tween(target, duration, ease, f => target.Color = Lerp(start, end, f), () => target.Color = end);

    public IEnumerator TaskFillAmount(Image target, float start, float end, float duration, Ease.Function ease) =>
        Tween(target, duration, ease, f => target.FillAmount = start + (end - start) * f, () => target.FillAmount = end);

    public IEnumerator TaskAlpha(CanvasGroup target, float start, float end, float duration, Ease.Function ease) =>
        Tween(target, duration, ease, f => target.Alpha = start + (end - start) * f, () => target.Alpha = end);

    public IEnumerator TaskBackgroundColor(Camera target, Color start, Color end, float duration, Ease.Function ease) =>
        Tween(target, duration, ease, f => target.BackgroundColor = Lerp(start, end, f), () => target.BackgroundColor = end);

    public IEnumerator TaskOrthographicSize(Camera target, float start, float end, float duration, Ease.Function ease) =>
        Tween(target, duration, ease, f => target.OrthographicSize = start + (end - start) * f, () => target.OrthographicSize = end);

    public IEnumerator TaskTextLabelColor(Text target, Color start, Color end, float duration, Ease.Function ease) =>
        Tween(target, duration, ease, f => target.Color = Lerp(start, end, f), () => target.Color = end);

    /// <summary>
    /// The cast drops the fraction, so a character shows only once its whole number is reached:
    /// from 0 to 10, progress 0.59 gives 5.9 and shows 5.
    /// </summary>
    public IEnumerator TaskMaxVisibleCharacters(Text target, int start, int end, float duration, Ease.Function ease) =>
        Tween(target, duration, ease, f => target.VisibleCharacters = (int)(start + (end - start) * f), () => target.VisibleCharacters = end);

    private IEnumerator Tween(Component target, float duration, Ease.Function ease, Action<float> apply, Action applyEnd) =>
        Tween(target.GameObject, duration, ease, apply, applyEnd);

    private IEnumerator Tween(Transform target, float duration, Ease.Function ease, Action<float> apply, Action applyEnd) =>
        Tween(target.GameObject, duration, ease, apply, applyEnd);

    /// <summary>
    /// Progress runs on game time and is clamped to 0..2, not 0..1, so the frame that passes the end still applies
    /// the curve once; the frame after sets the exact end. A duration of 0 (or less) sets the end at once.
    /// </summary>
    private IEnumerator Tween(GameObject owner, float duration, Ease.Function ease, Action<float> apply, Action applyEnd)
    {
        // An iterator's body waits for its first step, so the tween's clock starts there and not
        // when the Task method is called.
        var time = World.Time;
        double startTime = Now(time);
        // NaN fails every comparison, so for a duration of 0 or less the loop is skipped, the
        // division below never happens and only applyEnd runs.
        float p = duration > 0f ? 0f : float.NaN;
        while (p <= 1f)
        {
            // The upper bound must exceed 1, or progress would stay at 1 and the loop would never
            // end. With a 0.5 s tween and frames 0.2 s apart, p is 0, 0.4, 0.8 and 1.2, and the
            // next frame calls applyEnd. The times are subtracted as doubles, before narrowing, to
            // keep small steps exact late in a long session.
            p = Math.Clamp((float)((Now(time) - startTime) / duration), 0f, 2f);
            apply(ease(p));
            yield return null;
            // Checked after each yield because the owner may be destroyed between frames. Leaving
            // here skips applyEnd too, so neither setter runs on the destroyed owner.
            if (owner.IsDestroyed) yield break;
        }
        applyEnd();
    }

    /// <summary>
    /// Read every frame, while startTime is taken once, so RealTime must not change during a tween:
    /// the difference would mix two clocks.
    /// </summary>
    private double Now(GameTime time) => RealTime ? time.UnscaledTime : time.Time;

    /// <summary>
    /// Progress is not clamped, so curves that overshoot can carry the value past its end: from 0
    /// to 10, a progress of 1.1 gives 11.
    /// </summary>
    private static Vector3 Lerp(Vector3 a, Vector3 b, float f) => a + (b - a) * f;

    private static Color Lerp(Color a, Color b, float f) =>
        new(a.R + (b.R - a.R) * f, a.G + (b.G - a.G) * f, a.B + (b.B - a.B) * f, a.A + (b.A - a.A) * f);

    /// <summary>
    /// Sequence stores these endpoints as Vector3, but the rectangle's properties take two
    /// components, so Z is dropped.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
