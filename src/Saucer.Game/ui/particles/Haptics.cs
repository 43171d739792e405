using Saucer.Engine.Core;

namespace Saucer.Game.UI;

/// <summary>
/// The vibration pulses of the game, behind the player's global switch. On the desktop a pulse rumbles the
/// player's controller when one is plugged in; <see cref="Played"/> tells anyone else who listens.
/// </summary>
public sealed class Haptics : WorldSystem
{
    private HapticsSettings? _settings;

    public bool HapticsEnabled { get; set; } = true;

    public event Action<HapticPreset>? Played;

    /// <summary>The rumble table; read from the content folder on first use unless given.</summary>
    public HapticsSettings Settings
    {
        get => _settings ??= HapticsSettings.Load();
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
