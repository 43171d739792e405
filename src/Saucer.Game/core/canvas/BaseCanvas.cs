using _Scripts.Runtime.Extensions;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Events;
using Saucer.Game.UI;

namespace Saucer.Game.Core;

/// <summary>
/// A panel or window that opens with its animation and closes with the same animation played backwards, raising
/// events around both. A closing canvas stays visible until its animation's total duration has passed. A modal
/// canvas (every window but the overlay and the loading screen) takes the stick while it is open; see
/// <see cref="PanelStack"/>.
/// </summary>
public class BaseCanvas : Component, IPointerDownReceiver
{
    private AnimationUI? _animationUI;
    private Action? _finishDisable;
    private Action? _opened;
    private Saucer.Engine.Routines.Routine? _pendingClose;

    public event Action<BaseCanvas>? onPointerDown;
    public event Action<BaseCanvas>? onExitButtonDown;
    public event Action? OnBeforeEnable;
    public event Action? onEnable;
    public event Action? onDisable;

    /// <summary>The opening animation; none opens and closes at once.</summary>
    public AnimationUI? AnimationUI
    {
        get => _animationUI;
        set => _animationUI = value;
    }

    /// <summary>While open, the craft does not fly and Escape closes the top one first.</summary>
    public bool IsModal { get; set; } = true;

    /// <summary>Game time and sound stand still while this canvas is open, from the end of its opening.</summary>
    public bool PausesGame { get; set; }

    public virtual void OnPointerDown(PointerEvent eventData) => onPointerDown?.Invoke(this);

    public virtual void Enable()
    {
        // Opened again while still closing: the close that was waiting for its animation must not hide it later.
        StopRoutine(_pendingClose);
        _pendingClose = null;
        GameObject.SetActive(true);
        var panels = IsModal ? World.GetSystem<PanelStack>() : null;
        panels?.Opening(this);
        OnBeforeEnable?.Invoke();
        if (_animationUI is not null && GameObject.ActiveInHierarchy)
        {
            _animationUI.Play();
            // The listeners are those subscribed now, not when the opening ends.
            var listeners = onEnable;
            if (panels is not null) listeners = (_opened ??= () => World.GetSystem<PanelStack>().Opened(this)) + listeners;
            StartRoutine(AfterAnimation(listeners));
            return;
        }
        panels?.Opened(this);
        onEnable?.Invoke();
    }

    public virtual void Disable()
    {
        // Already closing: a second close (a cross pressed twice) must not put the first one off.
        if (!GameObject.ActiveSelf || _pendingClose is not null) return;
        if (IsModal) World.GetSystem<PanelStack>().Closing(this);
        if (_animationUI is not null && GameObject.ActiveInHierarchy)
        {
            _animationUI.PlayReversed();
            _pendingClose = StartRoutine(AfterAnimation(_finishDisable ??= FinishDisable));
            return;
        }
        FinishDisable();
    }

    // A panel animated in real time (one over a paused game) must also end its opening and closing in real time.
    private System.Collections.IEnumerator AfterAnimation(Action? onEnd)
    {
        var animation = _animationUI!;
        if (!animation.RealTime) return Helpers.Timer(animation.TotalDuration, onEnd);
        return RealTimer(animation.TotalDuration, onEnd);
    }

    private static System.Collections.IEnumerator RealTimer(float seconds, Action? onEnd)
    {
        yield return Saucer.Engine.Routines.Wait.RealSeconds(seconds);
        onEnd?.Invoke();
    }

    public void InvokeExitButtonDown() => onExitButtonDown?.Invoke(this);

    /// <summary>Escape on the top panel: the same as its exit control, or a plain close when it has none.</summary>
    public virtual void CloseFromKey()
    {
        if (onExitButtonDown is not null) InvokeExitButtonDown();
        else Disable();
    }

    private void FinishDisable()
    {
        _pendingClose = null;
        onDisable?.Invoke();
        GameObject.SetActive(false);
    }
}
