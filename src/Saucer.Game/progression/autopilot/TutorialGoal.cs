using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Game.AutoPlay;

namespace Saucer.Game.Progression.AutoPlay;

/// <summary>
/// Never flies: the guide's steps are what the other goals do anyway (steer, fill the hold, deliver, buy, level).
/// It only notes when the guide was done, for the pacing a new player is held to.
/// </summary>
public sealed class TutorialGoal : IAutopilotGoal
{
    private Tutorial? _tutorial;

    public float Urgency(Autopilot pilot) => AutopilotUrgency.None;

    public Vector2 Step(Autopilot pilot) => Vector2.Zero;

    public void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        if (pilot.Sweep.Of<Tutorial>() is { Count: > 0 } tutorials) _tutorial = tutorials[^1];
    }

    public void Observe(Autopilot pilot)
    {
        if (_tutorial is null) return;
        pilot.Pacing.TutorialStep(_tutorial.StepReached);
        if (_tutorial.IsFinished) pilot.Pacing.TutorialDone(pilot.GameTime);
    }
}
