/*
 * Carries the colours and sizes that MapRegions draws with, read by MapPrefab from a map's "style"
 * or taken from Default.
 */
using Saucer.Engine.Mathematics;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>How the world map draws regions, portals and the craft.</summary>
public sealed record MapStyle(
    float Padding,
    Color[] RegionColors,
    Color LockedColor,
    Color OutlineColor,
    float OutlineWidth,
    float CornerRadius,
    float NameSize,
    Color NameColor,
    Color LockedTextColor,
    float LevelSize,
    float LockSize,
    Color PortalColor,
    float PortalSize)
{
    /// <summary>
    /// Names one region colour, which keeps the rule ReadStyle enforces that the list is not empty.
    /// </summary>
    public static readonly MapStyle Default = new(4f, new[] { new Color(0.56f, 0.77f, 0.45f, 1f) }, new Color(0.62f, 0.62f, 0.6f, 1f),
        new Color(0.35f, 0.26f, 0.15f, 1f), 3f, 18f, 26f, new Color(0.2f, 0.14f, 0.08f, 1f), new Color(0.3f, 0.3f, 0.3f, 1f), 22f, 40f,
        new Color(0.55f, 0.3f, 0.9f, 1f), 34f);
}
