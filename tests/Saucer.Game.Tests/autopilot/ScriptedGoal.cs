using System.Numerics;
using Saucer.Game.AutoPlay;

namespace Saucer.Game.Tests.AutoPlay;

/// <summary>A goal whose urgency the test sets, counting the planner's hand-overs; its constructor keeps it out of discovery.</summary>
internal sealed class ScriptedGoal : IAutopilotGoal
{
    public ScriptedGoal(string name, float urgency = AutopilotUrgency.None)
    {
        Name = name;
        Wants = urgency;
    }

    public string Name { get; }
    public float Wants { get; set; }
    public int Begun { get; private set; }
    public int Ended { get; private set; }

    public float Urgency(Autopilot pilot) => Wants;
    public Vector2 Step(Autopilot pilot) => Vector2.UnitX;
    public void Begin(Autopilot pilot) => Begun++;
    public void End(Autopilot pilot) => Ended++;
    public override string ToString() => Name;
}
