using System.Collections;
using System.Numerics;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Routines;
using Saucer.Platform.Quests;

namespace Saucer.Game.Progression;

/// <summary>
/// The giver's list of quests. Once the list stands it is scrolled back to its top (again a moment later, after
/// the layout settled) and <see cref="OnActive"/> tells the giver to dress and wire the buttons.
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
    }

    private void ResetScroll()
    {
        _scrollRect?.StopMovement();
        if (_content is not null) _content.AnchoredPosition = Vector2.Zero;
    }
}
