/*
 * Player switches saved under their member names; a missing one reads as on.
 */
namespace Saucer.Game.Core;

public enum Settings
{
    Vibration = 0,
    Sound = 1,
}
