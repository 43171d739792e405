using Saucer.Engine.Core;

namespace Saucer.Game.Progression;

/// <summary>
/// Tells its listeners when a giver starts the quest it watches, so that a construction unlocked long before
/// can announce itself again to a counter that only just began listening.
/// </summary>
public sealed class QuestMessageGetter : Component
{
    public event Action? OnGetMesseage;

    // The watched quest's text id; none watches nothing.
    private string _questSender = "";
    private readonly List<QuestsSetter> _questsSetters = new();
    private Action<QuestsSetter>? _join;
    private readonly Action<string> _onQuestStarted;

    public QuestMessageGetter() => _onQuestStarted = OnQuestStarted;

    public string QuestSender => _questSender;

    public void Configure(string? questSender) => _questSender = questSender ?? "";

    protected override void OnEnabled()
    {
        _questsSetters.Clear();
        foreach (var setter in World.FindAll<QuestsSetter>(includeInactive: false)) Join(setter);
        World.GetSystem<QuestGiverRoll>().GiverEnabled += _join ??= Join;
    }

    // The same givers it joined: one that came or went meanwhile was never joined or is left anyway.
    protected override void OnDisabled()
    {
        if (_join is not null) World.GetSystem<QuestGiverRoll>().GiverEnabled -= _join;
        foreach (var setter in _questsSetters) setter.OnQuestStarted -= _onQuestStarted;
        _questsSetters.Clear();
    }

    private void OnQuestStarted(string questId)
    {
        if (_questSender.Length > 0 && questId == _questSender) OnGetMesseage?.Invoke();
    }

    // A giver that comes into play later (its level loads after this one) is joined then.
    private void Join(QuestsSetter setter)
    {
        if (_questsSetters.Contains(setter)) return;
        _questsSetters.Add(setter);
        setter.OnQuestStarted += _onQuestStarted;
    }
}
