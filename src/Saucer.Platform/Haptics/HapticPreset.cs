namespace Saucer.Platform.Haptics;

/// <summary>The feel of a vibration pulse.</summary>
public enum HapticPreset
{
    Selection = 0,
    LightImpact = 1,
    MediumImpact = 2,
    HeavyImpact = 3,
}
