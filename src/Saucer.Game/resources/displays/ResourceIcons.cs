/*
 * Maps a resource kind to its icon shape through one stateless switch, so displays that ask here
 * agree on the picture.
 */
using _Scripts.Runtime.Resource;
using Saucer.Engine.Interface.Icons;

namespace Saucer.Game.Resources;

/// <summary>The icon of each resource kind, for every display that shows one.</summary>
public static class ResourceIcons
{
    /// <summary>
    /// A value without an arm, such as an out-of-range cast, throws instead of getting a default
    /// shape, so a new kind needs its own arm.
    /// </summary>
    public static IconShape For(ResourceType resourceType) => resourceType switch
    {
        ResourceType.DNA => IconShape.Helix,
        ResourceType.Metal => IconShape.Ingot,
        ResourceType.Diamond => IconShape.Gem,
        ResourceType.Wood => IconShape.Log,
        ResourceType.Blood_Purple => IconShape.Drop,
        ResourceType.Blood_Red => IconShape.TwinDrops,
        ResourceType.Blood_Green => IconShape.TripleDrops,
        ResourceType.Blood_White => IconShape.RingedDrop,
        ResourceType.Blood_Blue => IconShape.SplashDrop,
        ResourceType.Ticket => IconShape.Ticket,
        _ => throw new ArgumentOutOfRangeException(nameof(resourceType), resourceType, "ResourceIcons.For: no such resource kind."),
    };
}
