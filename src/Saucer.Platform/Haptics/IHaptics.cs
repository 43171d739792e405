namespace Saucer.Platform.Haptics;

/// <summary>The vibration pulses the game plays, behind the player's global switch.</summary>
public interface IHaptics
{
    /// <summary>The global switch; while off, pulses are dropped.</summary>
    bool HapticsEnabled { get; set; }

    /// <summary>Each pulse that was played.</summary>
    event Action<HapticPreset>? Played;

    void PlayPreset(HapticPreset preset);
}
