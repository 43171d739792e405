using Saucer.Engine.Core;
using Saucer.Engine.Interface.Events;

namespace Saucer.Engine.Interface.Controls;

/// <summary>
/// Raises <see cref="Clicked"/> when a press begins and ends over its object (or a child) without dragging, while
/// it and every enclosing canvas group are interactable. Give the object a raycast-target graphic to be hit.
/// </summary>
public sealed class Button : Component, IPointerClickReceiver, IPointerEnterReceiver, IPointerExitReceiver,
    IPointerDownReceiver, IPointerUpReceiver
{
    public bool Interactable { get; set; } = true;

    /// <summary>Interactable itself, enabled, and not inside a canvas group that turns interaction off.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            var rect = GetComponent<RectTransform>();
            return rect is null || rect.GroupInteractable;
        }
    }

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    public event Action? Clicked;

    public void AddClickListener(Action listener) => Clicked += listener;
    public void RemoveClickListener(Action listener) => Clicked -= listener;
    public void RemoveAllClickListeners() => Clicked = null;

    /// <summary>Clicks from code (keyboard shortcuts); does nothing while not interactable.</summary>
    public void Click()
    {
        if (IsInteractable) Clicked?.Invoke();
    }

    void IPointerClickReceiver.OnPointerClick(PointerEvent pointer) => Click();
    void IPointerEnterReceiver.OnPointerEnter(PointerEvent pointer) => IsHovered = true;
    void IPointerExitReceiver.OnPointerExit(PointerEvent pointer) => IsHovered = false;
    void IPointerDownReceiver.OnPointerDown(PointerEvent pointer) => IsPressed = IsInteractable;
    void IPointerUpReceiver.OnPointerUp(PointerEvent pointer) => IsPressed = false;

    protected internal override void OnDisabled()
    {
        IsHovered = false;
        IsPressed = false;
    }
}
