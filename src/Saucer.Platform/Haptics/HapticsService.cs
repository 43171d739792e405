using Saucer.Engine.Core;

namespace Saucer.Platform.Haptics;

/// <summary>
/// The world's haptics. On the desktop a pulse rumbles the player's controller when one is plugged in;
/// <see cref="Played"/> tells anyone else who listens.
/// </summary>
public sealed class HapticsService : WorldSystem, IHaptics
{
    private HapticsSettings? _settings;

    public bool HapticsEnabled { get; set; } = true;

    public event Action<HapticPreset>? Played;

    /// <summary>Where the rumble table comes from when none was given; asked on the first pulse.</summary>
    public Func<HapticsSettings>? SettingsLoader { get; set; }

    public HapticsSettings Settings
    {
        get => _settings ??= (SettingsLoader ?? throw new InvalidOperationException(
            "HapticsService.Settings: no rumble table was given and no loader is set."))();
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public void PlayPreset(HapticPreset preset)
    {
        if (!HapticsEnabled) return;
        var (strength, seconds) = Settings.Rumble(preset);
        World.Input.Rumble(strength, seconds);
        Played?.Invoke(preset);
    }
}
