using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Game.AutoPlay;
using Saucer.Game.Core;
using Saucer.Game.Craft;

namespace Saucer.Game.Progression.AutoPlay;

/// <summary>
/// Visits a quest giver in an open region nearby to take its next quest, and goes back to collect the award once
/// the quest is done, pressing the talk, accept, complete and collect buttons like a player. The quests themselves are
/// done by playing on: capturing, delivering and building as the other goals do. Counts every award collected.
/// </summary>
public sealed class QuestGoal : IAutopilotGoal
{
    private const float ArriveRadius = 1f;
    private const float PatienceSeconds = 30f;
    private const float RetrySeconds = 40f;
    private const float ClickSeconds = 0.4f;
    // Out of the zone and back in, when the talk button does not show.
    private const float LeaveSeconds = 1.5f;
    // A new quest is taken on the way, with a light hold; an award is worth a longer trip.
    private const float HoldShare = 0.3f;
    private const float OfferRadius = 60f;
    private const float SettleSeconds = 180f;
    private const float AwardRadius = 150f;

    private readonly List<QuestsSetter> _givers = new();
    private readonly List<ForceField> _fields = new();
    private readonly Dictionary<QuestsSetter, int> _seenIndex = new();
    private QuestsSetter? _target;
    private bool _running;
    private bool _done;
    private bool _leaving;
    private float _since;
    private float _clickedAt = float.NegativeInfinity;
    private float _insideSince = -1f;
    private float _notBefore;

    public float Urgency(Autopilot pilot)
    {
        bool wanted = _running ? !_done : Pick(pilot) is not null;
        return wanted ? AutopilotUrgency.Visit : AutopilotUrgency.None;
    }

    public void Begin(Autopilot pilot)
    {
        _running = true;
        _done = false;
        _leaving = false;
        _insideSince = -1f;
        _since = pilot.Now;
        _target = Pick(pilot);
        if (_target is null) _done = true;
    }

    public void End(Autopilot pilot)
    {
        _running = false;
        _target = null;
        _notBefore = pilot.Now + RetrySeconds;
    }

    public Vector2 Step(Autopilot pilot)
    {
        var giver = _target;
        if (giver is null || !Open(giver) || !Wanted(giver) || pilot.Now - _since > PatienceSeconds)
        {
            _done = true;
            return Vector2.Zero;
        }
        var trigger = giver.PlayerTrigger!;
        var zone = giver.Transform.Position;
        var craft = pilot.Craft.Transform.Position;
        if (_leaving)
        {
            if (!trigger.IsInside) _leaving = false;
            return pilot.Steer(zone + Vector3.Normalize(craft - zone + new Vector3(0.01f, 0f, 0f)) * 10f, ArriveRadius);
        }
        var stick = pilot.Steer(zone, ArriveRadius);
        if (!trigger.IsInside)
        {
            _insideSince = -1f;
            return stick;
        }
        if (_insideSince < 0f) _insideSince = pilot.Now;
        if (pilot.Now - _clickedAt < ClickSeconds) return stick;

        var award = giver.AwardWindow;
        var dialogue = giver.DialogueWindow;
        if (award is { GameObject.ActiveSelf: true })
        {
            Press(pilot, award.Collect);
            return stick;
        }
        if (dialogue is { IsShown: true } && giver.QuestGiver.IsShownIn(dialogue))
        {
            int index = giver.CurrentQuestIndex;
            if (index < dialogue.ButtonInstances.Count && dialogue.ButtonInstances[index] is QuestButtonTemplate button)
                Press(pilot, giver.CanComplete ? button.Complete : button.Accept);
            return stick;
        }
        var talk = giver.QuestGiverUI?.ConstructionUI.ActiveCanvasButton;
        if (talk is { GameObject.ActiveInHierarchy: true }) Press(pilot, talk);
        else if (pilot.Now - _insideSince > LeaveSeconds) _leaving = true;
        return stick;
    }

    private void Press(Autopilot pilot, Engine.Interface.Controls.Button button)
    {
        if (!button.GameObject.ActiveInHierarchy || pilot.Clickable(button) is not { } point) return;
        pilot.Click(point);
        _clickedAt = pilot.Now;
    }

    public void Observe(Autopilot pilot)
    {
        for (int i = 0; i < _givers.Count; i++)
        {
            var giver = _givers[i];
            if (!giver.IsLoaded) continue;
            int index = giver.CurrentQuestIndex;
            if (_seenIndex.TryGetValue(giver, out int seen) && index > seen)
                for (int k = seen; k < index; k++) pilot.Tally.QuestDone();
            _seenIndex[giver] = index;
        }
    }

    public void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        _givers.Clear();
        _fields.Clear();
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.GetComponent<QuestsSetter>() is { PlayerTrigger: not null, QuestGiverUI: not null } giver) _givers.Add(giver);
            if (go.GetComponent<ForceField>() is { } field) _fields.Add(field);
        }
    }

    private QuestsSetter? Pick(Autopilot pilot)
    {
        // The first minutes belong to the first loads and upgrades, as a new player's do.
        if (!pilot.HasCraft || pilot.Now < _notBefore || pilot.Now < SettleSeconds) return null;
        var cargo = pilot.Craft.Cargo;
        QuestsSetter? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _givers.Count; i++)
        {
            var giver = _givers[i];
            if (!Open(giver) || !Wanted(giver) || !Reachable(giver)) continue;
            bool award = giver.CanComplete;
            if (!award && cargo.CurrentCapacity > cargo.Capacity * HoldShare) continue;
            float distance = Vector3.Distance(pilot.Craft.Transform.Position, giver.Transform.Position);
            if (distance > (award ? AwardRadius : OfferRadius)) continue;
            if (distance < bestDistance)
            {
                best = giver;
                bestDistance = distance;
            }
        }
        return best;
    }

    private static bool Open(QuestsSetter giver) => !giver.IsDestroyed && giver.IsActiveAndEnabled && giver.IsLoaded && !giver.IsFinished;

    // Something to do there: a quest to take or an award to collect.
    private static bool Wanted(QuestsSetter giver) => giver.CurrentState == QuestState.Offerable || giver.CanComplete;

    private bool Reachable(QuestsSetter giver)
    {
        string region = giver.GameObject.Scene.Name;
        for (int i = 0; i < _fields.Count; i++)
            if (_fields[i].LevelName == region && _fields[i].UnlockLevelIndex > Statistics.PlayerLevelIndex) return false;
        return true;
    }
}
