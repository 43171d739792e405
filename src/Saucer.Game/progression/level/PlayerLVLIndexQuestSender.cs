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

    private QuestsSetter[] _questsSetters = Array.Empty<QuestsSetter>();
    private PlayerLevelSetter? _playerLevelSetter;
    private readonly Action<string> _onQuestStarted;

    public PlayerLVLIndexQuestSender() => _onQuestStarted = _ => Send();

    public void Construct(PlayerLevelSetter playerLevelSetter) => _playerLevelSetter = playerLevelSetter;

    protected override void OnEnabled()
    {
        _questsSetters = World.FindAll<QuestsSetter>(includeInactive: false).ToArray();
        foreach (var setter in _questsSetters) setter.OnQuestStarted += _onQuestStarted;
    }

    protected override void OnDisabled()
    {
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
}
