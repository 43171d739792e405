using Saucer.Engine.Core;

namespace Saucer.Game.UI;

/// <summary>
/// The vibration pulses of the game, behind the player's global switch. The desktop has no motor, so a pulse is
/// only announced; a host with one listens to <see cref="Played"/>.
/// </summary>
public sealed class Haptics : WorldSystem
{
    public bool HapticsEnabled { get; set; } = true;

    public event Action<HapticPreset>? Played;

    public void PlayPreset(HapticPreset preset)
    {
        if (!HapticsEnabled) return;
        Played?.Invoke(preset);
    }
}
