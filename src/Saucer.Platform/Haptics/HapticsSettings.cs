/*
 * Holds the checked strength and length of each pulse, built once in the constructor and looked up
 * by preset when a pulse plays.
 */
namespace Saucer.Platform.Haptics;

/// <summary>The controller rumble behind each pulse preset: a strength from 0 to 1 and how long it lasts.</summary>
public sealed class HapticsSettings
{
    private readonly (float Strength, float Seconds)[] _rumbles;

    public HapticsSettings((float Strength, float Seconds) selection, (float Strength, float Seconds) lightImpact,
        (float Strength, float Seconds) mediumImpact, (float Strength, float Seconds) heavyImpact)
    {
        // The order must follow the numeric values of HapticPreset, because Rumble uses them as
        // the index: HeavyImpact, 3, reads the fourth entry.
        _rumbles = new[] { Checked(selection, nameof(selection)), Checked(lightImpact, nameof(lightImpact)),
            Checked(mediumImpact, nameof(mediumImpact)), Checked(heavyImpact, nameof(heavyImpact)) };
    }

    public (float Strength, float Seconds) Rumble(HapticPreset preset) => _rumbles[(int)preset];

    private static (float, float) Checked((float Strength, float Seconds) rumble, string name)
    {
        // Written as a negated range so that NaN, which fails every comparison, is rejected too.
        if (!(rumble.Strength >= 0f && rumble.Strength <= 1f))
            throw new ArgumentOutOfRangeException(name, rumble.Strength, "HapticsSettings: a rumble's strength runs from 0 to 1.");
        if (!(rumble.Seconds >= 0f))
            throw new ArgumentOutOfRangeException(name, rumble.Seconds, "HapticsSettings: a rumble cannot last less than 0 seconds.");
        return rumble;
    }
}
