using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;

namespace Saucer.Game.Resources;

/// <summary>
/// Lines up the shown entries of a display without gaps for the hidden ones: a column from the top edge down, or a
/// row centred on the middle. It re-lays only when the set of shown entries changed.
/// </summary>
public sealed class StackedResourceEntries : Component
{
    private bool _vertical = true;
    private float _spacing;
    private ulong _laidOut = ulong.MaxValue;
    private int _laidOutCount = -1;

    public void Configure(bool vertical, float spacing)
    {
        if (float.IsNaN(spacing) || float.IsInfinity(spacing))
            throw new ArgumentOutOfRangeException(nameof(spacing), spacing, $"{Name} (StackedResourceEntries)._spacing: must be a finite number.");
        _vertical = vertical;
        _spacing = spacing;
        _laidOutCount = -1;
    }

    protected override void OnEnabled() => Arrange();

    protected override void OnLateFrame() => Arrange();

    /// <summary>Places the shown entries now; called each late frame.</summary>
    public void Arrange()
    {
        var children = Transform.Children;
        int count = Math.Min(children.Count, 64);
        ulong shown = 0;
        float extent = 0f;
        int visible = 0;
        for (int i = 0; i < count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            shown |= 1UL << i;
            extent += _vertical ? rect.SizeDelta.Y : rect.SizeDelta.X;
            visible++;
        }
        if (shown == _laidOut && count == _laidOutCount) return;
        _laidOut = shown;
        _laidOutCount = count;
        if (visible > 1) extent += _spacing * (visible - 1);

        // A column starts at the top edge; a row starts half its length left of the middle.
        float offset = _vertical ? 0f : -extent * 0.5f;
        for (int i = 0; i < count; i++)
        {
            if ((shown & (1UL << i)) == 0) continue;
            var rect = children[i].GameObject.GetComponent<RectTransform>()!;
            var size = rect.SizeDelta;
            var pivot = rect.Pivot;
            if (_vertical)
            {
                rect.SetAnchors(new Vector2(0f, 1f));
                rect.AnchoredPosition = new Vector2(size.X * pivot.X, -(offset + size.Y * (1f - pivot.Y)));
                offset += size.Y + _spacing;
            }
            else
            {
                rect.SetAnchors(new Vector2(0.5f, 0.5f));
                rect.AnchoredPosition = new Vector2(offset + size.X * pivot.X, 0f);
                offset += size.X + _spacing;
            }
        }
    }
}
