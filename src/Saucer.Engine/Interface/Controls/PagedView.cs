using Saucer.Engine.Core;

namespace Saucer.Engine.Interface.Controls;

/// <summary>
/// A book of pages: each child object is a page and only the current one is shown; page -1 is the closed book
/// with every page hidden. Changing the page folds the old one away and unfolds the new one by squeezing their
/// width (in real time, so it runs while the game is paused).
/// </summary>
public sealed class PagedView : Component
{
    public const int Closed = -1;

    private int _page = Closed;
    private int _leaving = Closed;
    private float _turn = 1f;
    private int _appliedPageCount = -1;

    /// <summary>The page shown, 0 the first; -1 the closed book.</summary>
    public int PageIndex
    {
        get => _page;
        set => SetPage(value);
    }

    public int PageCount => Transform.ChildCount;
    public bool IsOpen => _page != Closed;

    /// <summary>Seconds a page turn takes; 0 turns at once.</summary>
    public float TurnSeconds { get; set; } = 0.3f;

    /// <summary>0 when a turn begins, 1 when the pages have settled.</summary>
    public float TurnProgress => _turn;
    public bool IsTurning => _turn < 1f;

    public event Action<int>? PageChanged;

    public void Next()
    {
        if (_page < PageCount - 1) SetPage(_page + 1);
    }

    public void Previous()
    {
        if (_page > 0) SetPage(_page - 1);
    }

    public void Close() => SetPage(Closed);

    public void SetPage(int index)
    {
        if (index < Closed || index >= PageCount)
            throw new ArgumentOutOfRangeException(nameof(index), index,
                $"{Name} (PagedView).PageIndex: must be -1 (closed) or a page from 0 to {PageCount - 1}.");
        if (index == _page) return;
        if (IsTurning) SettlePages();
        _leaving = _page;
        _page = index;
        _turn = TurnSeconds > 0 && GameObject.ActiveInHierarchy ? 0f : 1f;
        ApplyTurn();
        PageChanged?.Invoke(index);
    }

    protected internal override void OnCreated() => ApplyTurn();

    protected internal override void OnStart() => ApplyTurn();

    protected internal override void OnDisabled()
    {
        if (IsTurning) SettlePages();
    }

    protected internal override void OnFrame()
    {
        if (!IsTurning)
        {
            // Pages added after the book was made are hidden or shown on the next frame.
            if (_appliedPageCount != PageCount) ApplyTurn();
            return;
        }
        _turn = MathF.Min(1f, _turn + World.Time.UnscaledDeltaTime / MathF.Max(TurnSeconds, 1e-4f));
        ApplyTurn();
    }

    private void SettlePages()
    {
        _turn = 1f;
        ApplyTurn();
    }

    /// <summary>Shows, hides and squeezes the pages for the current moment of the turn.</summary>
    private void ApplyTurn()
    {
        bool hasLeaving = _leaving != Closed && _leaving < PageCount;
        bool hasArriving = _page != Closed;
        // With a page on each side the old one folds in the first half and the new one unfolds in the second.
        float split = hasLeaving && hasArriving ? 0.5f : hasLeaving ? 1f : 0f;
        for (int i = 0; i < PageCount; i++)
        {
            var page = Transform.GetChild(i);
            float width = 1f;
            bool shown = false;
            if (i == _page)
            {
                shown = _turn >= split;
                width = split >= 1f ? 1f : Math.Clamp((_turn - split) / (1f - split), 0f, 1f);
            }
            else if (hasLeaving && i == _leaving && _turn < 1f)
            {
                shown = _turn < split;
                width = Math.Clamp(1f - _turn / split, 0f, 1f);
            }
            if (_turn >= 1f) width = 1f;
            var scale = page.LocalScale;
            if (scale.X != width) page.LocalScale = scale with { X = width };
            page.GameObject.SetActive(shown);
        }
        if (_turn >= 1f) _leaving = Closed;
        _appliedPageCount = PageCount;
    }
}
