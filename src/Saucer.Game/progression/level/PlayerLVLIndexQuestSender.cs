using System.Collections;
using Saucer.Engine.Core;
using Saucer.Engine.Routines;
using Saucer.Game.Core;

namespace Saucer.Game.Progression;

/// <summary>
/// Repeats the reached levels to the quest counters: shortly after the scene starts, whenever a giver starts a
/// quest, and on request, so that a quest asking for a level counts the levels gained before it began.
/// </summary>
public sealed class PlayerLVLIndexQuestSender : Component
{
    public const float StartDelay = 2f;

    private readonly List<QuestsSetter> _questsSetters = new();
    private Action<QuestsSetter>? _join;
    private PlayerLevelSetter? _playerLevelSetter;
    private readonly Action<string> _onQuestStarted;

    public PlayerLVLIndexQuestSender() => _onQuestStarted = _ => Send();

    public void Construct(PlayerLevelSetter playerLevelSetter) => _playerLevelSetter = playerLevelSetter;

    protected override void OnEnabled()
    {
        _questsSetters.Clear();
        foreach (var setter in World.FindAll<QuestsSetter>(includeInactive: false)) Join(setter);
        World.GetSystem<QuestGiverRoll>().GiverEnabled += _join ??= Join;
    }

    protected override void OnDisabled()
    {
        if (_join is not null) World.GetSystem<QuestGiverRoll>().GiverEnabled -= _join;
        foreach (var setter in _questsSetters) setter.OnQuestStarted -= _onQuestStarted;
    }

    protected override void OnStart() => StartRoutine(SendLater());

    public void Send() =>
        Required.Of(this, _playerLevelSetter, nameof(_playerLevelSetter), "Construct")
            .SendLevelIndexToQuests();

    private IEnumerator SendLater()
    {
        yield return Wait.Seconds(StartDelay);
        Send();
    }

    // A giver that comes into play later (its level loads after this one) is joined then.
    private void Join(QuestsSetter setter)
    {
        if (_questsSetters.Contains(setter)) return;
        _questsSetters.Add(setter);
        setter.OnQuestStarted += _onQuestStarted;
    }
}
