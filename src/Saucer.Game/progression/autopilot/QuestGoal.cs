using System.Diagnostics.CodeAnalysis;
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
public sealed class QuestGoal : ZoneVisitGoal<QuestsSetter>
{
    private const float ArriveRadius = 1f;
    private const float PatienceSeconds = 30f;
    private const float RetrySeconds = 40f;
    private const float ClickSeconds = 0.4f;
    // Out of the zone and back in, when the talk button does not show.
    private const float LeaveSeconds = 1.5f;
    // A new quest is taken on the way, with a light hold; an award is worth a longer trip.
    private const float HoldShare = 0.5f;
    private const float OfferRadius = 120f;
    private const float SettleSeconds = 90f;
    private const float AwardRadius = 150f;

    private readonly List<QuestsSetter> _givers = new();
    private readonly ClosedRegions _closed = new();
    private readonly Dictionary<QuestsSetter, int> _seenIndex = new();
    private float _insideSince = -1f;

    public QuestGoal()
        : base(PatienceSeconds, ClickSeconds, ArriveRadius)
    {
    }

    protected override void OnBegin(Autopilot pilot) => _insideSince = -1f;

    protected override void OnEnd(Autopilot pilot) => Rest(pilot, RetrySeconds);

    protected override bool StillWorth(QuestsSetter giver) => Open(giver) && Wanted(giver);

    protected override Vector2 Visit(Autopilot pilot, QuestsSetter giver)
    {
        var trigger = giver.PlayerTrigger!;
        var zone = giver.Transform.Position;
        if (Leaving)
        {
            if (!trigger.IsInside) Leaving = false;
            return FlyOut(pilot, zone, 10f);
        }
        var stick = Approach(pilot, zone);
        if (!trigger.IsInside)
        {
            _insideSince = -1f;
            return stick;
        }
        if (_insideSince < 0f) _insideSince = pilot.Now;
        if (JustPressed(pilot)) return stick;

        var award = giver.AwardWindow;
        var dialogue = giver.DialogueWindow;
        if (award is { GameObject.ActiveSelf: true })
        {
            PressShown(pilot, award.Collect);
            return stick;
        }
        if (dialogue is { IsShown: true } && giver.QuestGiver.IsShownIn(dialogue))
        {
            int index = giver.CurrentQuestIndex;
            if (index < dialogue.ButtonInstances.Count && dialogue.ButtonInstances[index] is QuestButtonTemplate button)
                PressShown(pilot, giver.CanComplete ? button.Complete : button.Accept);
            return stick;
        }
        var talk = giver.QuestGiverUI?.ConstructionUI.ActiveCanvasButton;
        if (talk is { GameObject.ActiveInHierarchy: true }) PressShown(pilot, talk);
        else if (pilot.Now - _insideSince > LeaveSeconds) Leaving = true;
        return stick;
    }

    private void PressShown(Autopilot pilot, Engine.Interface.Controls.Button button)
    {
        if (button.GameObject.ActiveInHierarchy && Press(pilot, button)) pilot.Tally.Talked();
    }

    public override void Observe(Autopilot pilot)
    {
        for (int i = 0; i < _givers.Count; i++)
        {
            var giver = _givers[i];
            if (!giver.IsLoaded) continue;
            int index = giver.CurrentQuestIndex;
            if (_seenIndex.TryGetValue(giver, out int seen) && index > seen)
                for (int k = seen; k < index; k++) pilot.Tally.QuestDone(giver.GameObject.Name);
            _seenIndex[giver] = index;
        }
    }

    public override void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        _givers.Clear();
        _closed.Clear();
        foreach (var giver in pilot.Sweep.Of<QuestsSetter>())
            if (giver is { PlayerTrigger: not null, QuestGiverUI: not null }) _givers.Add(giver);
        _closed.Take(pilot.Sweep);
    }

    protected override bool TryPick(Autopilot pilot, [NotNullWhen(true)] out QuestsSetter? giver)
    {
        giver = Pick(pilot);
        return giver is not null;
    }

    private QuestsSetter? Pick(Autopilot pilot)
    {
        // The first minutes belong to the first loads and upgrades, as a new player's do.
        if (!pilot.HasCraft || pilot.Now < SettleSeconds) return null;
        var cargo = pilot.Craft.Cargo;
        QuestsSetter? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _givers.Count; i++)
        {
            var giver = _givers[i];
            if (!Open(giver) || !Wanted(giver) || _closed.Hold(giver.GameObject)) continue;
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

}
