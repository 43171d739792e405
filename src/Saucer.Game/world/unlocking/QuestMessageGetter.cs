using Saucer.Engine.Core;
using Saucer.Game.Progression;

namespace Saucer.Game.Constructions;

/// <summary>
/// Tells its listeners when a giver starts the quest it watches, so that a construction unlocked long before
/// can announce itself again to a counter that only just began listening.
/// </summary>
public sealed class QuestMessageGetter : Component
{
    public event Action? OnGetMesseage;

    // The watched quest's text id; none watches nothing.
    private string _questSender = "";
    private QuestsSetter[] _questsSetters = Array.Empty<QuestsSetter>();
    private readonly Action<string> _onQuestStarted;

    public QuestMessageGetter() => _onQuestStarted = OnQuestStarted;

    public string QuestSender => _questSender;

    public void Configure(string? questSender) => _questSender = questSender ?? "";

    protected override void OnEnabled()
    {
        _questsSetters = World.FindAll<QuestsSetter>(includeInactive: false).ToArray();
        foreach (var setter in _questsSetters) setter.OnQuestStarted += _onQuestStarted;
    }

    // The same givers it joined: one that came or went meanwhile was never joined or is left anyway.
    protected override void OnDisabled()
    {
        foreach (var setter in _questsSetters) setter.OnQuestStarted -= _onQuestStarted;
        _questsSetters = Array.Empty<QuestsSetter>();
    }

    private void OnQuestStarted(string questId)
    {
        if (_questSender.Length > 0 && questId == _questSender) OnGetMesseage?.Invoke();
    }
}
