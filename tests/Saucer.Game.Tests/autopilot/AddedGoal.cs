using System.Numerics;
using Saucer.Game.AutoPlay;

namespace Saucer.Game.Tests.AutoPlay;

/// <summary>A goal that exists only as a type, the way a new system adds one: nothing lists it anywhere.</summary>
public sealed class AddedGoal : IAutopilotGoal
{
    public static readonly Vector2 Push = new(0f, 0.8f);

    public int Steps { get; private set; }

    public float Urgency(Autopilot pilot) => AutopilotUrgency.Hold * 2f;

    public Vector2 Step(Autopilot pilot)
    {
        Steps++;
        return Push;
    }
}
