/*
 * Holds the journal of running quests and ties the toggle button to the panel's folding.
 * QuestJournalSetter drives it: it enables this canvas and then calls ShowQuests when a giver has
 * a running quest, and calls HideQuests before disabling it when none has.
 */
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Core;
using Saucer.Platform.Quests;

namespace Saucer.Game.Progression;

/// <summary>The quests corner of the screen during play: the journal of running quests and the button that folds it.</summary>
public sealed class QuestsButton : BaseCanvas
{
    private QuestJournal? _questJournalUI;
    private QuestsPanel? _panel;
    private Button? _toggle;
    private Action? _onToggle;

    public QuestsButton() => IsModal = false;

    public void Configure(QuestJournal questJournalUI, QuestsPanel? panel, Button? toggle)
    {
        ArgumentNullException.ThrowIfNull(questJournalUI);
        _questJournalUI = questJournalUI;
        _panel = panel;
        _toggle = toggle;
    }

    public QuestJournal Journal => Required.Of(this, _questJournalUI, nameof(_questJournalUI));
    public QuestsPanel? Panel => _panel;
    public Button? Toggle => _toggle;

    protected override void OnEnabled()
    {
        // Panel and toggle are both optional; with either missing no listener is attached and the
        // corner simply cannot be folded.
        if (_toggle is not null && _panel is not null) _toggle.AddClickListener(_onToggle ??= _panel.ToggleQuestWindow);
    }

    protected override void OnDisabled()
    {
        if (_toggle is not null && _onToggle is not null) _toggle.RemoveClickListener(_onToggle);
    }

    public void ShowQuests() => Journal.Show();

    public void HideQuests() => Journal.Hide();
}
