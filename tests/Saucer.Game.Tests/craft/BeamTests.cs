/*
 * Checks the beam that hangs under a craft: the cone's mesh and trigger, the ray's animated shader
 * values and the parsing of the beam settings. The constructor builds a fresh world with a beam in
 * it, and xUnit constructs the class anew for each test, so only the loaded settings are shared.
 * Animation tests call the ray's methods, run the world for a number of frames and read the
 * results back from the material. Parsing tests need no frames: they spoil the settings text and
 * look at the exception.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Craft.Prefabs;

namespace Saucer.Game.Tests.Craft;

public class BeamTests
{
    /// <summary>
    /// Frame counts below are worked out from this step, so a test that runs the world must pass it
    /// to Run.
    /// </summary>
    private const float Frame = 1f / 60f;
    private static readonly BeamSettings Settings = BeamSettings.Load();

    private readonly World _world;
    private readonly Beam _beam;
    private readonly Material _material;

    public BeamTests()
    {
        _world = new World(new WorldOptions { Seed = 4, ErrorPolicy = ErrorPolicy.Throw });
        GameContext.World = _world;
        var craft = _world.CreateObject("Craft");
        // The height of 8 comes back in the widening test, which places its object relative to the
        // cone's base at 8 minus the cone height.
        craft.Transform.Position = new Vector3(0f, 8f, 0f);
        _beam = BeamPrefab.Build(_world, craft.Transform, Settings);
        // The renderer's own material is read, because that is where the ray animation writes its
        // values.
        _material = _beam.Cone.Renderer.Material;
    }

    private RayLook Look => Settings.Ray;

    /// <summary>
    /// Rounds up and adds two frames, so an ease of that length has surely ended and exact end
    /// values can be compared. For example, 0.5 s is 30 frames and runs as 32.
    /// </summary>
    private void Wait(float seconds) => _world.Run((int)MathF.Ceiling(seconds / Frame) + 2, Frame);

    /// <summary>
    /// Gathers the four animated values in one tuple, so a whole look can be compared with the
    /// settings in a single assertion.
    /// </summary>
    private (float max, float min, float outline, Color color) Values() => (
        _material.GetFloat(UFORayAnimation.NdvMaxFrag), _material.GetFloat(UFORayAnimation.NdvMinFrag),
        _material.GetFloat(UFORayAnimation.OutlineWidth), _material.GetColor(UFORayAnimation.HologramColor));

    /// <summary>
    /// Keeps names in order of entry, duplicates included, so comparing the list with one name also
    /// proves that the trigger fired just once.
    /// </summary>
    private sealed class Sensor : Component
    {
        public readonly List<string> Entered = new();
        protected override void OnTriggerEntered(Collider other) => Entered.Add(other.Name);
    }

    [Fact]
    public void The_cone_hangs_from_its_tip_with_a_trigger_of_the_same_size()
    {
        var bounds = _beam.Cone.Mesh.Bounds;
        float r = Settings.Cone.Radius, h = Settings.Cone.Height;
        // The tip sits at the local origin and the base lies at minus the height, which is why the
        // upper bound has a Y of 0.
        Assert.Equal(new Vector3(-r, -h, -r), bounds.Min, new Vec3Tolerance(0.001f));
        Assert.Equal(new Vector3(r, 0f, r), bounds.Max, new Vec3Tolerance(0.001f));
        Assert.Same(_beam.Cone.Mesh, _beam.Cone.Renderer.Mesh);
        var collider = _beam.Cone.Collider;
        Assert.True(collider.IsTrigger);
        Assert.Equal(r, collider.Radius);
        Assert.Equal(h, collider.Height);
        Assert.Equal(Vector3.Zero, collider.Apex);
    }

    [Fact]
    public void A_new_capture_radius_rebuilds_mesh_and_trigger_and_scales_the_circle()
    {
        var circle = _beam.Cone.Transform.Find("Circle")!;
        // Counted relative to the present value, since building the beam may already have raised
        // the counter.
        int builds = _beam.Cone.Builds;
        _beam.ConeSetter.SetConeSize(6f);
        Assert.Equal(builds + 1, _beam.Cone.Builds);
        Assert.Equal(6f, _beam.Cone.Radius);
        Assert.Equal(6f, _beam.Cone.Collider.Radius);
        Assert.Equal(6f, _beam.Cone.Mesh.Bounds.Max.X, 3);
        // The circle's scale is the radius divided by CircleDivineValue, so 6 giving 3 ties this
        // line to a shipped divisor of 2. Changing that setting means changing this number.
        Assert.Equal(new Vector3(3f), circle.LocalScale);

        // Without an argument the setter goes back to the radius from the settings.
        _beam.ConeSetter.SetConeSize();
        Assert.Equal(Settings.Cone.Radius, _beam.Cone.Radius);
        Assert.Equal(new Vector3(Settings.Cone.Radius / Settings.Cone.CircleDivineValue), circle.LocalScale);
    }

    [Fact]
    public void The_ground_circle_floats_clear_of_the_ground_under_the_cone()
    {
        // Flush with the ground it would flicker against the grass and the fields' rows.
        Assert.True(Settings.Cone.CircleLift > 0f, "the shipped beam should lift its circle");
        var circle = _beam.Cone.Transform.Find("Circle")!;
        // The base is at minus the height, and the lift raises the circle from there: a height of
        // 8 and a lift of 0.1 would give -7.9.
        Assert.Equal(Settings.Cone.CircleLift - Settings.Cone.Height, circle.LocalPosition.Y, 5);
        // Widening rescales the circle but must leave its height alone.
        _beam.ConeSetter.SetConeSize(6f);
        Assert.Equal(Settings.Cone.CircleLift - Settings.Cone.Height, circle.LocalPosition.Y, 5);
    }

    [Fact]
    public void A_thing_just_outside_the_small_cone_is_caught_once_the_cone_widens()
    {
        var sensor = _beam.Cone.GameObject.AddComponent<Sensor>();
        GameObject thing;
        using (_world.BeginBuild())
        {
            thing = _world.CreateObject("Cow");
            // Near the cone's base, between the small and the wide radius.
            thing.Transform.Position = new Vector3(4.2f, 8f - Settings.Cone.Height + 0.4f, 0f);
            thing.AddComponent<SphereCollider>().Radius = 0.2f;
            // A kinematic body is not pulled down by gravity, so only the change of the cone can
            // bring about the contact.
            thing.AddComponent<Body>().Kind = BodyKind.Kinematic;
        }
        _world.Run(5, Frame);
        // The narrow cone gets its own five frames first; otherwise a later entry would not prove
        // that widening caused it.
        Assert.Empty(sensor.Entered);
        // At 0.4 above the base the wide cone's radius is 6 × (1 − 0.4 / height), about 5.7 for a
        // height of 8, so a sphere centred 4.2 out lies inside.
        _beam.ConeSetter.SetConeSize(6f);
        _world.Run(5, Frame);
        Assert.Equal(new[] { "Cow" }, sensor.Entered);
    }

    [Fact]
    public void Switching_off_and_on_eases_band_and_outline_and_on_also_brings_back_the_colour()
    {
        var rest = Values();
        Assert.Equal((Look.NdvMaxStart, Look.NdvMinStart, Look.OutlineEnable, Look.StartColor), rest);
        Assert.True(_beam.RayAnimation.IsEnable);

        _beam.RayAnimation.DisableRay();
        _world.Run(3, Frame);
        var easing = Values();
        // Three frames in, the value must lie strictly between both ends. Min and Max order the
        // ends, as the settings may put the disabled value on either side of the start value.
        Assert.InRange(easing.max, Math.Min(Look.NdvMaxDisable, Look.NdvMaxStart) + 0.001f, Math.Max(Look.NdvMaxDisable, Look.NdvMaxStart) - 0.001f);
        Wait(Look.AnimationDuration);
        Assert.Equal((Look.NdvMaxDisable, Look.NdvMinDisable, Look.OutlineDisable, Look.StartColor), Values());
        Assert.False(_beam.RayAnimation.IsEnable);

        // A repeated switch-off must do no harm to the switch-on that follows.
        _beam.RayAnimation.DisableRay();
        // Switching off leaves the colour at its start value, so it is painted red here; otherwise
        // the last comparison could not tell a restored colour from an untouched one.
        _material.SetColor(UFORayAnimation.HologramColor, Color.Red);
        _beam.RayAnimation.EnableRay();
        Wait(Look.AnimationDuration);
        Assert.Equal(rest, Values());
    }

    [Fact]
    public void The_scan_pulse_sweeps_to_the_far_values_and_back_until_stopped()
    {
        _beam.RayAnimation.PlayScanAnimation();
        Assert.True(_beam.RayAnimation.IsPlaying);
        // One sweep outward takes one AnimationDuration and the way back another, so this is half
        // a pulse in frames.
        int half = (int)MathF.Round(Look.AnimationDuration / Frame);
        _world.Run(half, Frame);
        var far = Values();
        // Compared to one decimal, because a rounded number of frames need not land exactly on the
        // turning point.
        Assert.Equal(Look.NdvMaxEnd, far.max, 1);
        Assert.Equal(Look.NdvMinEnd, far.min, 1);
        _world.Run(half, Frame);
        var back = Values();
        Assert.Equal(Look.NdvMaxStart, back.max, 1);
        Assert.Equal(Look.NdvMinStart, back.min, 1);
        _world.Run(half / 2, Frame);
        // A colour away from its start after a full cycle shows that the pulse repeats.
        Assert.NotEqual(Look.StartColor, Values().color);

        _beam.RayAnimation.StopScanAnimation();
        // The flag drops at once, while the values still need up to one duration to ease home.
        Assert.False(_beam.RayAnimation.IsPlaying);
        Wait(Look.AnimationDuration);
        Assert.Equal((Look.NdvMaxStart, Look.NdvMinStart, Look.OutlineEnable, Look.StartColor), Values());
        // A pulse still running would have left the start value by now.
        _world.Run(half, Frame);
        Assert.Equal(Look.NdvMaxStart, Values().max);
    }

    [Fact]
    public void No_pulse_while_switched_off_and_after_an_off_on_during_a_pulse_none_until_it_was_stopped()
    {
        _beam.RayAnimation.DisableRay();
        Wait(Look.AnimationDuration);
        _beam.RayAnimation.PlayScanAnimation();
        // While the ray is off, the request is dropped and not kept for later.
        Assert.False(_beam.RayAnimation.IsPlaying);
        Wait(Look.AnimationDuration);
        Assert.Equal(Look.NdvMaxDisable, Values().max);

        _beam.RayAnimation.EnableRay();
        _beam.RayAnimation.PlayScanAnimation();
        _beam.RayAnimation.DisableRay();
        // Switching off in mid-pulse does not clear the playing flag; only StopScanAnimation does.
        Assert.True(_beam.RayAnimation.IsPlaying);
        _beam.RayAnimation.EnableRay();
        Wait(Look.AnimationDuration);
        // The flag is still set, so this call starts nothing. Half a duration later a real pulse
        // would be midway, yet the value rests at its start.
        _beam.RayAnimation.PlayScanAnimation();
        Wait(Look.AnimationDuration * 0.5f);
        Assert.Equal(Look.NdvMaxStart, Values().max);

        _beam.RayAnimation.StopScanAnimation();
        _beam.RayAnimation.PlayScanAnimation();
        Assert.True(_beam.RayAnimation.IsPlaying);
        Wait(Look.AnimationDuration * 0.5f);
        Assert.NotEqual(Look.NdvMaxStart, Values().max);
    }

    [Fact]
    public void The_craft_and_a_bot_animate_their_own_copies_of_the_material()
    {
        // Both beams come from the same settings object, so a shared material would show up as the
        // bot's value changing along with the craft's.
        var bot = BeamPrefab.Build(_world, _world.CreateObject("Bot").Transform, Settings);
        _beam.RayAnimation.DisableRay();
        Wait(Look.AnimationDuration);
        Assert.Equal(Look.NdvMaxStart, bot.Cone.Renderer.Material.GetFloat(UFORayAnimation.NdvMaxFrag));
    }

    [Theory]
    [InlineData("cone", "radius", "0", "cone.radius")]
    [InlineData("cone", "sides", "2", "cone.sides")]
    [InlineData("cone", "circleDivineValue", "0", "cone.circleDivineValue")]
    [InlineData("cone", "circleLift", "-0.1", "cone.circleLift")]
    [InlineData("ray", "animationDuration", "0", "ray.animationDuration")]
    [InlineData("ray", "endColor", "\"#12\"", "ray.endColor")]
    [InlineData("ray", "ndvMaxStart", "-5", "ray.ndvMaxStart")]
    [InlineData("magnet", "particleScale", "-1", "magnet.particleScale")]
    [InlineData("magnet", "firstFlyPoint", "[1, 2]", "magnet.firstFlyPoint")]
    public void Bad_values_in_the_beam_file_are_refused_naming_the_field(string section, string field, string value, string named)
    {
        var json = File.ReadAllText(ContentPaths.Resolve(BeamSettings.File));
        // Group 1 runs from the section's name to the field's colon without crossing a closing
        // brace, and is put back unchanged. Group 2 is the old value, either a whole array or text
        // up to a comma, line end or brace. So "radius": 3 becomes "radius": 0. The array form
        // comes first, since the plain form would stop at the array's first comma.
        var broken = System.Text.RegularExpressions.Regex.Replace(json,
            $"(\"{section}\"\\s*:\\s*\\{{[^}}]*?\"{field}\"\\s*:\\s*)(\\[[^\\]]*\\]|[^,\\n}}]+)", m => m.Groups[1].Value + value);
        // Guards the test itself: if the field were renamed, the pattern would match nothing and
        // the text would stay valid.
        Assert.NotEqual(json, broken);
        var error = Assert.Throws<ContentException>(() => BeamSettings.Parse(broken, "beam.json"));
        Assert.Contains($"\"{named}\"", error.Message);
        Assert.StartsWith("beam.json", error.Message);
    }

    [Fact]
    public void A_missing_section_is_refused()
    {
        // The cone section is present but empty, and the message must name its radius even though
        // the ray and magnet sections are absent too.
        var error = Assert.Throws<ContentException>(() => BeamSettings.Parse("{ \"cone\": {} }", "beam.json"));
        Assert.Contains("cone.radius", error.Message);
    }

    private sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash, so a
        /// constant is the simple hash that keeps this rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
