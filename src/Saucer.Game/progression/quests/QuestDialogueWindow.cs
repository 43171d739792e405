using System.Collections;
using System.Numerics;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Routines;
using Saucer.Platform.Quests;

namespace Saucer.Game.Progression;

/// <summary>
/// The giver's list of quests. Once the list stands it is scrolled back to its top (again a moment later, after
/// the layout settled, and then as far as the quest to accept or complete needs) and <see cref="OnActive"/>
/// tells the giver to dress and wire the buttons.
/// </summary>
public sealed class QuestDialogueWindow : QuestDialogue
{
    public const float ResetDelay = 0.05f;

    private RectTransform? _content;
    private ScrollView? _scrollRect;
    private Func<QuestDialogueWindow, int, QuestButtonTemplate>? _createButton;

    public event Action? OnActive;

    public void Configure(RectTransform content, ScrollView? scrollRect, Func<QuestDialogueWindow, int, QuestButtonTemplate> createButton)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(createButton);
        _content = content;
        _scrollRect = scrollRect;
        _createButton = createButton;
    }

    public RectTransform? Content => _content;

    protected override QuestButton CreateButton(int index) =>
        (_createButton ?? throw new InvalidOperationException($"{Name} (QuestDialogueWindow): Configure was not called"))(this, index);

    protected override void OnListShown()
    {
        ResetScroll();
        StartRoutine(ResetLater());
        OnActive?.Invoke();
    }

    private IEnumerator ResetLater()
    {
        yield return Wait.Seconds(ResetDelay);
        ResetScroll();
        RevealActionable();
    }

    // A giver far down its list would otherwise open with the one quest to accept or complete out of sight.
    private void RevealActionable()
    {
        if (_content is null || _scrollRect is null) return;
        RectTransform? press = null;
        foreach (var button in ButtonInstances)
            if (button is QuestButtonTemplate t && (t.Accept.GameObject.ActiveSelf || t.Complete.GameObject.ActiveSelf))
            {
                press = (t.Accept.GameObject.ActiveSelf ? t.Accept : t.Complete).GetComponent<RectTransform>();
                break;
            }
        if (press is null) return;
        var shown = _scrollRect.Viewport.ScreenRect;
        var at = press.ScreenRect;
        // The button's edge that lies outside the window is brought to the window's edge on that side; the
        // scroll's own limits have the last word.
        float from, to;
        if (at.YMax > shown.YMax) (from, to) = (at.YMax, shown.YMax);
        else if (at.Y < shown.Y) (from, to) = (at.Y, shown.Y);
        else return;
        var toLocal = _scrollRect.Viewport.ScreenToLocal;
        var move = Vector2.Transform(new Vector2(0f, to), toLocal) - Vector2.Transform(new Vector2(0f, from), toLocal);
        _scrollRect.SetContentPosition(_content.AnchoredPosition + new Vector2(0f, move.Y));
    }

    private void ResetScroll()
    {
        _scrollRect?.StopMovement();
        if (_content is not null) _content.AnchoredPosition = Vector2.Zero;
    }
}
