/*
 * Checks the path of a haptic pulse from a preset, through the strength and length table, to the
 * rumble waiting in the world's input. The tests read the result with TryTakeRumble, and cover the
 * switch that mutes pulses, a service without a table, and the range checks made both when parsing
 * and when building a table.
 */
using Saucer.Engine.Core;
using Saucer.Game.Content;
using Saucer.Game.UI;
using Saucer.Game.UI.Prefabs;
using Saucer.Platform.Haptics;

namespace Saucer.Game.Tests.UI;

public class HapticsTests
{
    [Fact]
    public void A_pulse_rumbles_the_controller_as_the_content_says_unless_vibration_is_off()
    {
        var world = new World();
        var haptics = world.Haptics();
        var table = HapticsSettingsFile.Load();

        haptics.PlayPreset(HapticPreset.MediumImpact);
        Assert.True(world.Input.TryTakeRumble(out float strength, out float seconds));
        Assert.Equal(table.Rumble(HapticPreset.MediumImpact), (strength, seconds));
        Assert.True(table.Rumble(HapticPreset.HeavyImpact).Strength > table.Rumble(HapticPreset.LightImpact).Strength);

        haptics.HapticsEnabled = false;
        haptics.PlayPreset(HapticPreset.HeavyImpact);
        // Finding nothing here also shows that the first take removed the medium pulse, which
        // would otherwise still be waiting.
        Assert.False(world.Input.TryTakeRumble(out _, out _));
    }

    [Fact]
    public void A_rumble_stronger_than_full_is_refused_with_the_file_and_the_field()
    {
        var ex = Assert.Throws<ContentException>(() => HapticsSettingsFile.Parse("""
            { "selection": { "strength": 0.2, "seconds": 0.05 }, "lightImpact": { "strength": 1.5, "seconds": 0.1 },
              "mediumImpact": { "strength": 0.5, "seconds": 0.1 }, "heavyImpact": { "strength": 0.9, "seconds": 0.2 } }
            """, "haptics.json"));
        Assert.Contains("haptics.json", ex.Message);
        Assert.Contains("lightImpact.strength", ex.Message);
    }

    [Fact]
    public void A_service_given_no_rumble_table_says_so_at_the_first_pulse()
    {
        // Fetched straight from the world, the service has no table; the Haptics() call used in
        // the first test yields one that is ready to pulse.
        var haptics = new World().GetSystem<HapticsService>();
        var ex = Assert.Throws<InvalidOperationException>(() => haptics.PlayPreset(HapticPreset.Selection));
        Assert.Contains("no rumble table", ex.Message);

        // The pairs go in from selection to heavy impact, so the heavy pulse must come out as the
        // fourth, 0.4 for 0.2 seconds.
        haptics.Settings = new HapticsSettings((0.1f, 0.05f), (0.2f, 0.05f), (0.3f, 0.1f), (0.4f, 0.2f));
        haptics.PlayPreset(HapticPreset.HeavyImpact);
        Assert.True(haptics.World.Input.TryTakeRumble(out float strength, out float seconds));
        Assert.Equal((0.4f, 0.2f), (strength, seconds));
    }

    [Theory]
    [InlineData(-0.1f, 0.1f)]
    [InlineData(1.1f, 0.1f)]
    [InlineData(float.NaN, 0.1f)]
    [InlineData(0.5f, -0.1f)]
    public void A_rumble_table_refuses_a_strength_outside_0_to_1_or_a_negative_length(float strength, float seconds)
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() =>
            new HapticsSettings((0.1f, 0.05f), (0.2f, 0.05f), (strength, seconds), (0.4f, 0.2f)));
        Assert.Equal("mediumImpact", ex.ParamName);
    }
}
