using _Scripts.Runtime.Extensions;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Events;
using Saucer.Game.UI;

namespace Saucer.Game.Core;

/// <summary>
/// A panel or window that opens with its animation and closes with the same animation played backwards, raising
/// events around both. A closing canvas stays visible until its animation's total duration has passed.
/// </summary>
public class BaseCanvas : Component, IPointerDownReceiver
{
    private AnimationUI? _animationUI;
    private Action? _finishDisable;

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

    public virtual void OnPointerDown(PointerEvent eventData) => onPointerDown?.Invoke(this);

    public virtual void Enable()
    {
        GameObject.SetActive(true);
        OnBeforeEnable?.Invoke();
        if (_animationUI is not null && GameObject.ActiveInHierarchy)
        {
            _animationUI.Play();
            // The listeners are those subscribed now, not when the opening ends.
            StartRoutine(Helpers.Timer(_animationUI.TotalDuration, onEnable));
            return;
        }
        onEnable?.Invoke();
    }

    public virtual void Disable()
    {
        if (!GameObject.ActiveSelf) return;
        if (_animationUI is not null && GameObject.ActiveInHierarchy)
        {
            _animationUI.PlayReversed();
            StartRoutine(Helpers.Timer(_animationUI.TotalDuration, _finishDisable ??= FinishDisable));
            return;
        }
        FinishDisable();
    }

    public void InvokeExitButtonDown() => onExitButtonDown?.Invoke(this);

    private void FinishDisable()
    {
        onDisable?.Invoke();
        GameObject.SetActive(false);
    }
}
