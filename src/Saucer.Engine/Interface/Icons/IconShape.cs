/*
 * Lists the built-in icons as plain constants; without explicit values each number follows from
 * position, so inserting or reordering members renumbers later ones.
 */
namespace Saucer.Engine.Interface.Icons;

/// <summary>The built-in icons, named by what they depict.</summary>
public enum IconShape
{
    Helix,
    Ingot,
    Gem,
    Log,
    Drop,
    TwinDrops,
    TripleDrops,
    RingedDrop,
    SplashDrop,
    Ticket,
    Heart,
    Star,
    Gear,
    Lock,
    Cross,
    Check,
    Plus,
    ArrowUp,
    Gift,
    FoldedMap,
    Scroll,
    Thruster,
    Crate,
    WideningCone,
    Bolt,
    Shield,
    MultiBeam,
}
