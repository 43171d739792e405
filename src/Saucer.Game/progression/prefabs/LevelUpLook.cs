using Saucer.Game.Content;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>How the level bar marks a new level: how much and how long the badge punches, and how long the bar runs down.</summary>
public sealed record LevelUpLook(float Punch, float PunchDuration, float SweepDuration)
{
    public static LevelUpLook Read(StyleReader section) => new(
        section.Float("punch", 0f, 3f),
        section.Float("punchDuration", 0.01f, 5f),
        section.Float("sweepDuration", 0f, 5f));
}
