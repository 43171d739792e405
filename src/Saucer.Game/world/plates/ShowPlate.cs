/*
 * Runs a plate through opening, waiting and shrinking, with a countdown and a size tween as its
 * moving state. Show activates the object and starts both; OnFrame advances the countdown, whose
 * end calls Hide; Hide shrinks the plate, and the end of that tween switches the object off.
 * Configure has to come before the first Show, because the tweens need the plate's rect.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Tweens;
using Saucer.Game.Core;
using Timer = Saucer.Game.Core.Timer;

namespace Saucer.Game.Constructions;

/// <summary>
/// A message plate that grows open, stays up for a while and shrinks away. Shown again while up, it stays longer
/// without replaying its opening.
/// </summary>
public abstract class ShowPlate : Component
{
    private RectTransform? _plate;
    private float _activeTime;
    private float _animationDuration;
    private Vector2 _startSize;
    private Vector2 _endSize;
    private Timer? _timer;
    private Tween _sizeTween;
    /// <summary>
    /// Held as fields so that repeated calls to Show and Hide pass the same delegates instead of
    /// allocating new ones.
    /// </summary>
    private readonly Action _hide;
    private readonly Action _hideObject;

    protected ShowPlate()
    {
        _hide = Hide;
        _hideObject = HideObject;
    }

    public void Configure(RectTransform plate, float activeTime, float animationDuration, Vector2 startSize, Vector2 endSize)
    {
        ArgumentNullException.ThrowIfNull(plate);
        if (activeTime <= 0f) throw new ArgumentOutOfRangeException(nameof(activeTime), activeTime, $"{Name} ({GetType().Name})._activeTime: must be positive.");
        if (animationDuration < 0f) throw new ArgumentOutOfRangeException(nameof(animationDuration), animationDuration, $"{Name} ({GetType().Name})._animationDuration: must not be negative.");
        _plate = plate;
        _activeTime = activeTime;
        _animationDuration = animationDuration;
        _startSize = startSize;
        _endSize = endSize;
    }

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Up and counting down, not already shrinking away.</summary>
    public bool IsOpen => GameObject.ActiveSelf && Clock.IsTick;
    public float TimeLeft => Clock.CurrentTime;

    /// <summary>
    /// Whichever comes first, this property or OnCreated, makes the timer, and the other keeps it.
    /// </summary>
    private Timer Clock => _timer ??= new Timer(World.Time);

    private RectTransform Plate => Required.Of(this, _plate, nameof(_plate));

    protected override void OnCreated() => _timer ??= new Timer(World.Time);

    public void Show()
    {
        GameObject.SetActive(true);
        if (!Clock.IsTick)
        {
            // A plate caught while shrinking away opens again instead of vanishing under the player's eyes.
            _sizeTween.Kill();
            Plate.SizeDelta = _startSize;
            _sizeTween = Plate.TweenSizeDelta(_endSize, _animationDuration);
        }
        Clock.StartTimer(_activeTime, _hide);
    }

    protected override void OnFrame() => Clock.UpdateTimer();

    public void Hide()
    {
        if (!GameObject.ActiveSelf) return;
        // Stopping the clock makes IsOpen false at once although the object stays active until it
        // has shrunk; Show relies on that difference to recognise a closing plate and reopen it.
        Clock.StopTimer();
        _sizeTween.Kill();
        _sizeTween = Plate.TweenSizeDelta(_startSize, _animationDuration).OnComplete(_hideObject);
    }

    private void HideObject() => GameObject.SetActive(false);
}
