/*
 * Labels kinds of entity with explicit numbers; a field left unset reads as Empty.
 */
namespace _Scripts.Runtime.Resource;

public enum ResourceEntityType
{
    Empty = 0,
    Tree = 1,
    Stone = 2,
    Car = 3,
    MilitaryCar = 4,
    Tank = 5,
    Building = 6,
    Farm = 7,
    WoodenFence = 8,
    MetalFence = 9,
    Vegetable = 10,
    Human = 11,
    Solder = 12,
}
