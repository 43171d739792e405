using Saucer.Engine.Mathematics;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>
/// The marker over the place a running quest sends the craft to: a column of light seen from far off, a ring on
/// the ground that turns, and a star that floats at the column's top.
/// </summary>
public sealed record QuestPlaceLook(float BeamRadius, float BeamHeight, Color BeamColor, float RingSize, float RingWidth, Color RingColor,
    float RingSpeed, float StarSize, Color StarColor);
