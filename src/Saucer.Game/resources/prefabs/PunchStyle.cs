using System.Numerics;
using Saucer.Game.Content;

namespace Saucer.Game.Resources.Prefabs;

/// <summary>How a resource entry pops when its amount changes.</summary>
public sealed record PunchStyle(float Duration, Vector3 Strength, int Vibrato, float Elasticity)
{
    public static PunchStyle Read(StyleReader section) => new(
        section.Float("duration", 0f, 10f),
        section.Vector3("strength"),
        section.Int("vibrato", 0, 100),
        section.Float("elasticity", 0f, 1f));
}
