/*
 * Checks the damage flash by stepping a world at 60 frames a second and watching the ring's
 * colour, with the duration and colour taken from the shipped feedback settings. A separate theory
 * spoils the shipped health file and checks that the parser's error names the bad field.
 */
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Craft.Prefabs;

namespace Saucer.Game.Tests.Craft;

public class DamageCanvasAnimationTests
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new(new WorldOptions { ErrorPolicy = ErrorPolicy.Throw });
    private readonly DamageFlashLook _settings = CraftFeedbackSettings.Load().DamageFlash;

    private (DamageCanvasAnimation flash, Ring ring) Make()
    {
        GameContext.World = _world;
        using (_world.BeginBuild())
        {
            var go = _world.CreateObject("Damage flash");
            var ring = go.AddComponent<Ring>();
            ring.Color = Color.Clear;
            var flash = go.AddComponent<DamageCanvasAnimation>();
            flash.Configure(ring, _settings.Duration, _settings.EndColor);
            return (flash, ring);
        }
    }

    /// <summary>
    /// Rounds up and adds a frame of slack: 0.25 s gives 15 + 1 = 16 frames.
    /// </summary>
    private int Frames(float seconds) => (int)MathF.Ceiling(seconds / Frame) + 1;

    /// <summary>Steps through a whole flash; true when the ring showed the flash colour on some frame.</summary>
    private bool Peaks(Ring ring, int frames)
    {
        bool peaked = false;
        for (int i = 0; i < frames; i++)
        {
            _world.Step(Frame);
            // The comparison is exact, so the flash has to land on the end colour in some frame,
            // not merely come near it.
            peaked |= ring.Color == _settings.EndColor;
        }
        return peaked;
    }

    [Fact]
    public void A_hit_flashes_up_to_the_colour_then_fades_to_transparent_black()
    {
        var (flash, ring) = Make();
        flash.DoDamageAnimation();
        // Doubled because the fade back follows the rise; the ring has to be clear again by the
        // end.
        Assert.True(Peaks(ring, 2 * Frames(_settings.Duration)));
        Assert.Equal(Color.Clear, ring.Color);
    }

    [Fact]
    public void A_hit_during_the_fade_flashes_up_again()
    {
        var (flash, ring) = Make();
        flash.DoDamageAnimation();
        // Two frames beyond the rise put the ring into its fade, which the alpha check confirms
        // before the second hit.
        _world.Run(Frames(_settings.Duration) + 2, Frame);
        Assert.True(ring.Color.A < _settings.EndColor.A);
        flash.DoDamageAnimation();
        Assert.True(Peaks(ring, 2 * Frames(_settings.Duration)));
        Assert.Equal(Color.Clear, ring.Color);
    }

    [Theory]
    [InlineData("\"health\": 10", "\"health\": 0", "player.health")]
    [InlineData("\"fillWidth\": 240", "\"fillWidth\": \"wide\"", "player.fillWidth")]
    public void Bad_health_values_are_refused_naming_the_field(string good, string bad, string field)
    {
        var json = File.ReadAllText(ContentPaths.Resolve(HealthSettings.File));
        // Without this check, a changed shipped file would make Replace do nothing and the test
        // would parse valid text.
        Assert.Contains(good, json);
        var error = Assert.Throws<ContentException>(() => HealthSettings.Parse(json.Replace(good, bad), "health.json"));
        Assert.Contains($"\"{field}\"", error.Message);
    }
}
