namespace Saucer.Game.AutoPlay;

/// <summary>
/// Picks the goal that flies: the most urgent one, except that the flying goal keeps the craft until it stops
/// wanting it or a challenger outranks it by more than <see cref="Hysteresis"/>, so two goals of about the same
/// urgency do not take turns every frame. Ties go to the goal listed first.
/// </summary>
public sealed class AutopilotPlanner
{
    public const float Hysteresis = 1f;

    private readonly IAutopilotGoal[] _goals;

    public AutopilotPlanner(IEnumerable<IAutopilotGoal> goals) => _goals = goals.ToArray();

    public IReadOnlyList<IAutopilotGoal> Goals => _goals;

    /// <summary>The goal that flies, or null when none wants the craft.</summary>
    public IAutopilotGoal? Current { get; private set; }

    public void Plan(Autopilot pilot)
    {
        var current = Current;
        float kept = current is null ? AutopilotUrgency.None : current.Urgency(pilot);
        IAutopilotGoal? best = kept > AutopilotUrgency.None ? current : null;
        float bar = best is null ? AutopilotUrgency.None : kept + Hysteresis;
        for (int i = 0; i < _goals.Length; i++)
        {
            var goal = _goals[i];
            if (goal == current) continue;
            float urgency = goal.Urgency(pilot);
            if (urgency <= bar) continue;
            best = goal;
            bar = urgency;
        }
        if (best == current) return;
        current?.End(pilot);
        Current = best;
        best?.Begin(pilot);
    }
}
