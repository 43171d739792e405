using Saucer.Engine.Core;
using Saucer.Game.Core;

namespace Saucer.Game.Progression;

/// <summary>Shows the quests corner while any of its givers has a quest running, and hides it when none has.</summary>
public sealed class QuestJournalSetter : Component
{
    private readonly List<QuestsSetter> _setters = new();
    private QuestsButton? _questsButton;
    private readonly Action<string> _onStarted;
    private readonly Action _onChanged;

    public QuestJournalSetter()
    {
        _onChanged = Refresh;
        _onStarted = _ => Refresh();
    }

    public void Construct(QuestsButton questsButton)
    {
        ArgumentNullException.ThrowIfNull(questsButton);
        _questsButton = questsButton;
    }

    public IReadOnlyList<QuestsSetter> Setters => _setters;

    /// <summary>A giver of another level joins when its level is built; one that joins while enabled is heard at once.</summary>
    public void AddSetter(QuestsSetter setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        if (_setters.Contains(setter)) return;
        _setters.Add(setter);
        if (IsActiveAndEnabled) Subscribe(setter);
    }

    protected override void OnEnabled()
    {
        foreach (var setter in _setters) Subscribe(setter);
    }

    protected override void OnDisabled()
    {
        foreach (var setter in _setters)
        {
            setter.OnQuestStarted -= _onStarted;
            setter.OnQuestEnded -= _onChanged;
        }
    }

    private void Subscribe(QuestsSetter setter)
    {
        setter.OnQuestStarted += _onStarted;
        setter.OnQuestEnded += _onChanged;
    }

    private void Refresh()
    {
        var button = Required.Of(this, _questsButton, nameof(_questsButton), "Construct");
        bool any = false;
        foreach (var setter in _setters) any |= setter.HaveActive;
        if (any)
        {
            button.Enable();
            button.ShowQuests();
        }
        else
        {
            button.HideQuests();
            button.Disable();
        }
    }
}
