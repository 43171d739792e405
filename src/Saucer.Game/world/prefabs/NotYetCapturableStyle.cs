using System.Numerics;
using Saucer.Game.Content;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>How long the craft must hover over scenery the beam cannot take yet before a plate says so, and the house's zone.</summary>
public sealed record NotYetCapturableStyle(float LingerTime, Vector3 HouseZone)
{
    public static NotYetCapturableStyle Read(StyleReader section) => new(
        section.Float("lingerTime", 0f, 10f),
        section.Vector3("houseZone", 0.1f));
}
