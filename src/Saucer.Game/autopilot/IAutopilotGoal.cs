using System.Numerics;
using Saucer.Engine.Core;

namespace Saucer.Game.AutoPlay;

/// <summary>
/// One thing the autopilot can spend the craft on. Each subsystem that a player would play contributes its own
/// goal; the planner asks every goal how urgent it is and lets the winner fly.
/// </summary>
/// <remarks>
/// A goal that is flying should report the urgency its last <see cref="Step"/> found, not a fresh look at the world:
/// that keeps every hand-over in the frame the step decided it, so runs repeat to the frame.
/// </remarks>
public interface IAutopilotGoal
{
    /// <summary>How much the goal wants the craft now, on the <see cref="AutopilotUrgency"/> scale; zero or less when it has nothing to do.</summary>
    float Urgency(Autopilot pilot);

    /// <summary>Plays one frame and returns the stick to push.</summary>
    Vector2 Step(Autopilot pilot);

    /// <summary>The planner hands the craft to this goal; a step follows in the next frame or this one.</summary>
    void Begin(Autopilot pilot) { }

    /// <summary>The planner took the craft away (the goal finished or something more urgent came up).</summary>
    void End(Autopilot pilot) { }

    /// <summary>The autopilot joined its world: subscribe to what the goal listens to.</summary>
    void Attach(Autopilot pilot) { }

    /// <summary>The world quits: unsubscribe.</summary>
    void Detach(Autopilot pilot) { }

    /// <summary>The autopilot's slow sweep over the world's objects: pick out what the goal works with.</summary>
    void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects) { }

    /// <summary>Every frame with a craft to fly, before the plan, whichever goal flies: take in what happened since the last frame.</summary>
    void Observe(Autopilot pilot) { }
}
