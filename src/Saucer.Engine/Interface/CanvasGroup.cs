using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Interface;

/// <summary>
/// Fades and gates a whole subtree: alpha multiplies through nested groups; a group that is not interactable
/// turns off the buttons and scroll views inside it; one that does not block the pointer lets it through to
/// whatever lies beneath.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Starts afresh instead of multiplying with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    protected internal override void OnCreated()
    {
        var rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        rect.Group ??= this;
    }

    protected internal override void OnDestroyed()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is not null && rect.Group == this) rect.Group = null;
    }
}
