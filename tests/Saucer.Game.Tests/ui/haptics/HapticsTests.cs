using Saucer.Engine.Core;
using Saucer.Game.Content;
using Saucer.Game.UI;

namespace Saucer.Game.Tests.UI;

public class HapticsTests
{
    [Fact]
    public void A_pulse_rumbles_the_controller_as_the_content_says_unless_vibration_is_off()
    {
        var world = new World();
        var haptics = world.Haptics();
        var table = HapticsSettings.Load();

        haptics.PlayPreset(HapticPreset.MediumImpact);
        Assert.True(world.Input.TryTakeRumble(out float strength, out float seconds));
        Assert.Equal(table.Rumble(HapticPreset.MediumImpact), (strength, seconds));
        Assert.True(table.Rumble(HapticPreset.HeavyImpact).Strength > table.Rumble(HapticPreset.LightImpact).Strength);

        haptics.HapticsEnabled = false;
        haptics.PlayPreset(HapticPreset.HeavyImpact);
        Assert.False(world.Input.TryTakeRumble(out _, out _));
    }

    [Fact]
    public void A_rumble_stronger_than_full_is_refused_with_the_file_and_the_field()
    {
        var ex = Assert.Throws<ContentException>(() => HapticsSettings.Parse("""
            { "selection": { "strength": 0.2, "seconds": 0.05 }, "lightImpact": { "strength": 1.5, "seconds": 0.1 },
              "mediumImpact": { "strength": 0.5, "seconds": 0.1 }, "heavyImpact": { "strength": 0.9, "seconds": 0.2 } }
            """, "haptics.json"));
        Assert.Contains("haptics.json", ex.Message);
        Assert.Contains("lightImpact.strength", ex.Message);
    }
}
