using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Pools;
using Saucer.Engine.Tweens;
using Saucer.Game.Core;
using Utils;
using Timer = Saucer.Game.Core.Timer;

namespace Saucer.Game.Progression;

/// <summary>The floating "+N Exp" label: grows when shown, stays a while, shrinks and goes back to its pool.</summary>
public sealed class ExperienceUI : Component
{
    private RectTransform? _rectTransform;
    private Text? _experience;
    private Vector2 _startSize;
    private Vector2 _endSize;
    private float _sizeDuration;
    private float _activeTime;
    private Timer _timer = null!;
    private Action? _onTimerEnded;
    private Action? _returnToPool;
    private Canvas? _canvas;
    private float _riseSpeed;
    private int _experienceShown;
    private bool _shrinking;

    /// <summary>How fast the label drifts up while shown, canvas units per second (0 keeps it still).</summary>
    public void ConfigureRise(Canvas canvas, float riseSpeed)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (!(riseSpeed >= 0f) || float.IsInfinity(riseSpeed))
            throw new ArgumentOutOfRangeException(nameof(riseSpeed), riseSpeed, $"{Name} (ExperienceUI)._riseSpeed: must be zero or positive.");
        _canvas = canvas;
        _riseSpeed = riseSpeed;
    }

    /// <summary>The experience the label shows now.</summary>
    public int ExperienceShown => _experienceShown;

    /// <summary>Still up and not yet shrinking away: more experience can join it.</summary>
    public bool CanMerge => GameObject.ActiveInHierarchy && !_shrinking;

    public void Configure(RectTransform rectTransform, Text experience, Vector2 startSize, Vector2 endSize, float sizeDuration, float activeTime)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        ArgumentNullException.ThrowIfNull(experience);
        if (sizeDuration < 0f) throw new ArgumentOutOfRangeException(nameof(sizeDuration), sizeDuration, $"{Name} (ExperienceUI)._sizeDuration: must not be negative.");
        if (activeTime <= 0f) throw new ArgumentOutOfRangeException(nameof(activeTime), activeTime, $"{Name} (ExperienceUI)._activeTime: must be positive.");
        _rectTransform = rectTransform;
        _experience = experience;
        _startSize = startSize;
        _endSize = endSize;
        _sizeDuration = sizeDuration;
        _activeTime = activeTime;
    }

    public string Label => Experience.Content;

    private RectTransform Rect => Required.Of(this, _rectTransform, nameof(_rectTransform));
    private Text Experience => Required.Of(this, _experience, nameof(_experience));

    protected override void OnCreated() => _timer = new Timer(World.Time);

    protected override void OnEnabled()
    {
        _timer.StartTimer(_activeTime, _onTimerEnded ??= Shrink);
        World.Tweens().KillTweensOf(Rect);
        Rect.SizeDelta = _startSize;
        _shrinking = false;
        _experienceShown = 0;
        if (_canvas is not null) _canvas.ScreenOffset = Vector2.Zero;
    }

    public void SetExperience(int experience)
    {
        _experienceShown = experience;
        Experience.Content = StringExtensions.Compose("+", StringExtensions.PrettifyNumber(experience), " Exp");
        World.Tweens().KillTweensOf(Rect);
        Rect.TweenSizeDelta(_endSize, _sizeDuration);
    }

    /// <summary>
    /// Joins more experience to the label ("+5 Exp" and "+5 Exp" read "+10 Exp"): it pops again and stays up its
    /// full time from now, so captures in quick succession never stack labels on top of each other.
    /// </summary>
    public void AddExperience(int experience)
    {
        SetExperience(_experienceShown + experience);
        _timer.StartTimer(_activeTime, _onTimerEnded ??= Shrink);
    }

    protected override void OnFrame()
    {
        _timer.UpdateTimer();
        if (_canvas is not null && _riseSpeed > 0f)
            _canvas.ScreenOffset += new Vector2(0f, _riseSpeed * World.Time.DeltaTime);
    }

    private void Shrink()
    {
        _shrinking = true;
        World.Tweens().KillTweensOf(Rect);
        Rect.TweenSizeDelta(_startSize, _sizeDuration).OnComplete(_returnToPool ??= ReturnToPool);
    }

    private void ReturnToPool()
    {
        if (!IsDestroyed) World.Pools().Return(GameObject);
    }
}
