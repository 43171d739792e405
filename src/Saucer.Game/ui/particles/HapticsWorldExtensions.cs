using Saucer.Engine.Core;
using Saucer.Game.UI.Prefabs;
using Saucer.Platform.Haptics;

namespace Saucer.Game.UI;

public static class HapticsWorldExtensions
{
    /// <summary>The world's haptics, with the game's rumble table read from content on the first pulse.</summary>
    public static IHaptics Haptics(this World world)
    {
        var haptics = world.GetSystem<HapticsService>();
        haptics.SettingsLoader ??= HapticsSettingsFile.Load;
        return haptics;
    }
}
