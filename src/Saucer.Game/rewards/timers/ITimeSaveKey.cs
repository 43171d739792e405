namespace Saucer.Game.Rewards.Timers;

/// <summary>
/// A kind of saved time, with the fixed text its store keys start with. The text is written out once, never taken
/// from the type's name at run time, so renaming the type cannot orphan the saves made under it.
/// </summary>
public interface ITimeSaveKey
{
    static abstract string TimeKeyPrefix { get; }
}
