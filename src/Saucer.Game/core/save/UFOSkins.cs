/*
 * Member names are save text: skin keys and the active skin's value.
 */
namespace Saucer.Game.Core;

public enum UFOSkins
{
    UFO1 = 0,
    UFO2 = 1,
    UF03 = 2,
    UFO4 = 3,
    UFO5 = 4,
    UFO6 = 5,
    UFO7 = 6,
    UFO8 = 7,
    UFO9 = 8,
    UFO10 = 9,
}
