using Saucer.Engine.Core;

namespace Saucer.Platform.Quests;

/// <summary>
/// The window a giver talks through: one button per quest of the giver, in the giver's order. Buttons are made
/// once and kept; a shorter list switches the spare ones off.
/// </summary>
public abstract class QuestDialogue : Component
{
    private readonly List<QuestButton> _buttons = new();
    private int _shown;
    private readonly List<QuestButton> _view = new();

    /// <summary>The buttons of the list now shown, in the giver's order.</summary>
    public IReadOnlyList<QuestButton> ButtonInstances => _view;

    public bool IsShown => GameObject.ActiveSelf && _shown > 0;

    /// <summary>A fresh button for the list at this position.</summary>
    protected abstract QuestButton CreateButton(int index);

    public void ShowQuests(IReadOnlyList<QuestInstance> quests)
    {
        ArgumentNullException.ThrowIfNull(quests);
        while (_buttons.Count < quests.Count) _buttons.Add(CreateButton(_buttons.Count));
        _view.Clear();
        for (int i = 0; i < _buttons.Count; i++)
        {
            bool used = i < quests.Count;
            _buttons[i].GameObject.SetActive(used);
            if (!used) continue;
            _buttons[i].Quest = quests[i];
            _buttons[i].OnQuestSet();
            _view.Add(_buttons[i]);
        }
        _shown = quests.Count;
        GameObject.SetActive(true);
        OnListShown();
    }

    /// <summary>The list stands; the window may now arrange it and tell its listeners.</summary>
    protected virtual void OnListShown() { }

    public virtual void Hide()
    {
        _shown = 0;
        GameObject.SetActive(false);
    }
}
