/*
 * Relays pointer events to lists of reactions and supplies the eased animations those reactions
 * can start. A builder sets the targets, curve and end values, then wires the events; nothing here
 * links an event to an animation by itself. Each animation method passes its end value to
 * StartScale, StartTint or StartTextTint, which checks that there is a target and starts a routine
 * that steps once per frame. Scale, image tint and text tint each have a generation counter, and a
 * routine runs only while its own number is still the current one, so the three kinds can overlap
 * without stopping each other.
 */
using System.Collections;
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Events;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;

namespace Saucer.Game.UI;

/// <summary>
/// Forwards the pointer's enter, exit, down, up and click to wired reactions, and offers short eased scale and
/// tint animations for them to use. The animations count real time, so they run while the game is paused; a
/// newer animation of a kind makes the older one of that kind stop where it is.
/// </summary>
public sealed class ButtonUI : Component, IPointerEnterReceiver, IPointerExitReceiver, IPointerClickReceiver,
    IPointerDownReceiver, IPointerUpReceiver
{
    public enum CursorState
    {
        Inside = 0,
        Outside = 1,
    }

    private float _duration = 0.1f;
    private Image? _imageToResize;
    private Text? _textToTint;
    private Transform? _transformToResize;
    private Ease.Type _easeType = Ease.Type.OutBack;
    private Ease.Power _easePower = Ease.Power.Quart;
    /// <summary>
    /// Null means the curve is not chosen yet; EaseFunction then looks it up from the type and
    /// power and keeps it.
    /// </summary>
    private Ease.Function? _easeFunction;
    private float _enterScale = 1.2f;
    private float _exitScale = 1.0f;
    private float _downScale = 1.3f;
    private float _upScale = 1.0f;
    private Color _enterTint = Color.White;
    private Color _exitTint = Color.White;
    private Color _downTint = new(0.8f, 0.8f, 0.8f, 1f);
    private Color _upTint = Color.White;
    private Color _textEnterTint = Color.White;
    private Color _textExitTint = Color.White;
    private Color _textDownTint = Color.White;
    private Color _textUpTint = Color.White;
    private readonly UIEvent _pointerClickEvent = new();
    private readonly UIEvent _pointerEnterEvent = new();
    private readonly UIEvent _pointerExitEvent = new();
    private readonly UIEvent _pointerDownEvent = new();
    private readonly UIEvent _pointerUpEvent = new();
    /// <summary>
    /// Starting as Inside means a release that comes before any exit is treated as over the button,
    /// so OnPointerUp stays silent.
    /// </summary>
    private CursorState _currentCursorState = CursorState.Inside;
    /// <summary>
    /// Generation numbers for scale, image tint and text tint. They may wrap past 65535, because
    /// routines only test them for equality.
    /// </summary>
    private ushort _key;
    private ushort _keyTint;
    private ushort _keyTextTint;

    public UIEvent PointerClickEvent => _pointerClickEvent;
    public UIEvent PointerEnterEvent => _pointerEnterEvent;
    public UIEvent PointerExitEvent => _pointerExitEvent;
    public UIEvent PointerDownEvent => _pointerDownEvent;
    public UIEvent PointerUpEvent => _pointerUpEvent;

    public CursorState CurrentCursorState => _currentCursorState;

    public float Duration { get => _duration; set => _duration = value; }
    public Image? ImageToResize { get => _imageToResize; set => _imageToResize = value; }
    public Text? TextToTint { get => _textToTint; set => _textToTint = value; }

    /// <summary>What the scale animations move, when it is not the tinted image's own transform.</summary>
    public Transform? TransformToResize { get => _transformToResize; set => _transformToResize = value; }

    public float EnterScale => _enterScale;
    public float ExitScale => _exitScale;
    public Color ExitTint => _exitTint;

    /// <summary>Every running animation ends where it is, as a newer one of its kind would end it.</summary>
    public void StopAnimations()
    {
        // Raising a counter is enough to stop its routine: at the next step the numbers differ,
        // the loop ends, and the end value is not written.
        _key++;
        _keyTint++;
        _keyTextTint++;
    }

    public void ConfigureEase(Ease.Type easeType, Ease.Power easePower)
    {
        _easeType = easeType;
        _easePower = easePower;
        // Drops the cached curve so the next animation looks up the new one. A routine already
        // under way holds its own reference and finishes on the old curve.
        _easeFunction = null;
    }

    public void ConfigureScales(float enterScale, float exitScale, float downScale, float upScale)
    {
        _enterScale = enterScale;
        _exitScale = exitScale;
        _downScale = downScale;
        _upScale = upScale;
    }

    public void ConfigureTints(Color enterTint, Color exitTint, Color downTint, Color upTint)
    {
        _enterTint = enterTint;
        _exitTint = exitTint;
        _downTint = downTint;
        _upTint = upTint;
    }

    public void ConfigureTextTints(Color textEnterTint, Color textExitTint, Color textDownTint, Color textUpTint)
    {
        _textEnterTint = textEnterTint;
        _textExitTint = textExitTint;
        _textDownTint = textDownTint;
        _textUpTint = textUpTint;
    }

    protected override void OnStart() => _easeFunction = Ease.GetEase(_easeType, _easePower);

    // The pointer can reach a button in the frame it was made, before its start; the curve is then chosen here.
    private Ease.Function EaseFunction => _easeFunction ??= Ease.GetEase(_easeType, _easePower);

    public void OnPointerEnter(PointerEvent eventData)
    {
        // Reactions run before the state changes, so one that reads CurrentCursorState here still
        // sees the value from before the pointer entered. OnPointerExit keeps the same order.
        _pointerEnterEvent.Invoke();
        _currentCursorState = CursorState.Inside;
    }

    public void OnPointerExit(PointerEvent eventData)
    {
        _pointerExitEvent.Invoke();
        _currentCursorState = CursorState.Outside;
    }

    public void OnPointerDown(PointerEvent eventData) => _pointerDownEvent.Invoke();

    /// <summary>Only a release away from the button counts; a release over it is a click.</summary>
    public void OnPointerUp(PointerEvent eventData)
    {
        if (_currentCursorState == CursorState.Outside) _pointerUpEvent.Invoke();
    }

    public void OnPointerClick(PointerEvent eventData) => _pointerClickEvent.Invoke();

    public void EnterScaleAnimation() => StartScale(_enterScale);
    public void ExitScaleAnimation() => StartScale(_exitScale);
    public void DownScaleAnimation() => StartScale(_downScale);
    public void UpScaleAnimation() => StartScale(_upScale);

    public void EnterTintAnimation() => StartTint(_enterTint);
    public void ExitTintAnimation() => StartTint(_exitTint);
    public void DownTintAnimation() => StartTint(_downTint);
    public void UpTintAnimation() => StartTint(_upTint);

    public void EnterTextTintAnimation() => StartTextTint(_textEnterTint);
    public void ExitTextTintAnimation() => StartTextTint(_textExitTint);
    public void DownTextTintAnimation() => StartTextTint(_textDownTint);
    public void UpTextTintAnimation() => StartTextTint(_textUpTint);

    public void PlaySound(AudioClip clip) => Customizable.PlaySound(clip);
    public void PlaySound(int index) => Customizable.PlaySound(index);

    private void StartScale(float endScale)
    {
        // An explicit transform wins over the image's own; with neither set, the scale animations
        // do nothing.
        var target = _transformToResize ?? _imageToResize?.Transform;
        if (target is not null && CanAnimate()) StartRoutine(TweenScale(target, endScale));
    }

    private void StartTint(Color endColor)
    {
        if (_imageToResize is not null && CanAnimate()) StartRoutine(TweenTint(_imageToResize, endColor));
    }

    private void StartTextTint(Color endColor)
    {
        if (_textToTint is not null && CanAnimate()) StartRoutine(TweenTextTint(_textToTint, endColor));
    }

    /// <summary>
    /// On an inactive or destroyed object the request is dropped: the target keeps its present
    /// scale or colour and does not jump to the end value.
    /// </summary>
    private bool CanAnimate() => GameObject.ActiveInHierarchy && !IsDestroyed;

    private IEnumerator TweenScale(Transform target, float endScale)
    {
        // An iterator's body runs only once the routine is first stepped, so the number is claimed
        // then, not when the method is called.
        ushort generation = ++_key;
        // Only X is read and the result goes to all three axes, so a target with uneven scale
        // becomes uniform on the first step. Starting from the present scale lets a new animation
        // take over midway without a jump.
        float start = target.LocalScale.X;
        var time = World.Time;
        var ease = EaseFunction;
        float t = 0f;
        while (generation == _key && t <= 1f)
        {
            // The eased value is left unclamped so that a curve such as OutBack can overshoot:
            // from 1 to 1.2, an eased value of 1.1 gives 1.22.
            float scale = start + (endScale - start) * ease(t);
            target.LocalScale = new System.Numerics.Vector3(scale);
            // With a duration of 0.1 s and frames of 0.04 s, t goes 0, 0.4, 0.8, then 1.2, which
            // ends the loop. A zero duration gives infinity or NaN, and either one ends it too.
            t += time.UnscaledDeltaTime / _duration;
            yield return null;
        }
        // The loop rarely lands on t = 1 exactly, so the end scale is set here. The check keeps a
        // replaced or stopped animation from overwriting its successor.
        if (generation == _key) target.LocalScale = new System.Numerics.Vector3(endScale);
    }

    /// <summary>
    /// Not an iterator itself, so the counter goes up at the call, before the routine takes its
    /// first step.
    /// </summary>
    private IEnumerator TweenTint(Image target, Color endColor) => Tint(target, endColor, ++_keyTint, text: false);

    private IEnumerator TweenTextTint(Text target, Color endColor) => Tint(target, endColor, ++_keyTextTint, text: true);

    /// <summary>
    /// Iterators cannot take ref parameters, so Tint receives a flag and looks up the live counter
    /// through it at each step.
    /// </summary>
    private ushort TintKey(bool text) => text ? _keyTextTint : _keyTint;

    private IEnumerator Tint(Graphic target, Color endColor, ushort generation, bool text)
    {
        var start = target.Color;
        var time = World.Time;
        var ease = EaseFunction;
        float t = 0f;
        while (generation == TintKey(text) && t <= 1f)
        {
            // Unlike the scale, the blend is held to 0..1, so an overshooting curve cannot push a
            // colour past its start or end.
            float k = MathUtil.Clamp01(ease(t));
            target.Color = new Color(start.R + (endColor.R - start.R) * k, start.G + (endColor.G - start.G) * k,
                start.B + (endColor.B - start.B) * k, start.A + (endColor.A - start.A) * k);
            t += time.UnscaledDeltaTime / _duration;
            yield return null;
        }
        if (generation == TintKey(text)) target.Color = endColor;
    }
}
