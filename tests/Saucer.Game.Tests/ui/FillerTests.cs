/*
 * Checks the small animated interface parts frame by frame: an image filler that raises onFill, a
 * star row, a rotator and a pulser. The tests step the fixture's world by known times and compare
 * the result with figures worked out from speed, duration or frame count. Rotator and Pulsator can
 * start when their object becomes active, so those tests configure them on an inactive object and
 * activate it afterwards. The filler is instead started, reversed and reset by explicit calls.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Game.UI;

namespace Saucer.Game.Tests.UI;

public class FillerTests
{
    private readonly UiFixture _f = new();

    /// <summary>
    /// Both images are handed to the filler, so a test can check that they fill together. UpdateUI
    /// sets the starting fill without starting any motion.
    /// </summary>
    private (TimedImageFiller Filler, Image Ring, Image Glow) Filler(float start)
    {
        var go = _f.World.CreateObject("Ring");
        var ring = go.AddComponent<Image>();
        var glow = go.CreateChild("Glow").AddComponent<Image>();
        var filler = go.AddComponent<TimedImageFiller>();
        filler.Configure(new[] { ring, glow });
        filler.UpdateUI(start);
        return (filler, ring, glow);
    }

    private int FramesToFill(float start)
    {
        var (filler, _, glow) = Filler(start);
        int filled = 0;
        filler.onFill += () => filled++;
        _f.Step(0.05f);
        filler.StartFill();
        int frames = 0;
        // The limit of 100 frames turns a filler that never finishes into a failed assertion
        // instead of an endless loop.
        while (filled == 0 && frames < 100)
        {
            _f.Step(0.05f);
            frames++;
        }
        // Ten more frames after the fill would expose an onFill raised again.
        _f.Step(0.05f, 10);
        Assert.Equal(1, filled);
        Assert.Equal(1f, filler.FillAmount);
        Assert.Equal(1f, glow.FillAmount);
        return frames;
    }

    [Fact]
    public void Filling_takes_the_whole_duration_whatever_the_fill_already_is()
    {
        int fromHalf = FramesToFill(0.5f);
        // At 0.05 s a frame this allows 12 to 15 frames. Starts at 0, 0.5 and 0.9 must need the
        // same number, so a fuller ring moves more slowly over what is left.
        Assert.InRange(fromHalf * 0.05f, 0.6f, 0.75f);
        Assert.Equal(FramesToFill(0f), fromHalf);
        Assert.Equal(FramesToFill(0.9f), fromHalf);
    }

    [Fact]
    public void Leaving_drains_from_where_the_fill_got_to_and_coming_back_fills_from_there()
    {
        var (filler, ring, _) = Filler(0f);
        int filled = 0;
        filler.onFill += () => filled++;
        _f.Step(0.07f);
        filler.StartFill();
        _f.Step(0.07f, 3);
        float reached = ring.FillAmount;
        Assert.InRange(reached, 0.2f, 0.5f);

        filler.ReduceFill();
        // Reversing must not jump: the amount stays as it was until the next frame.
        Assert.Equal(reached, ring.FillAmount);
        _f.Step(0.07f);
        Assert.True(ring.FillAmount < reached);
        _f.Step(0.07f, 12);
        Assert.Equal(0f, ring.FillAmount);
        Assert.Equal(0, filled);

        // The fill has drained to 0 by now, so this run covers the full range again.
        filler.StartFill();
        _f.Step(0.07f, 12);
        Assert.Equal(1, filled);
        filler.ResetFill();
        // Unlike ReduceFill, a reset takes effect at once, with no frame stepped.
        Assert.Equal(0f, filler.FillAmount);
    }

    [Fact]
    public void Stars_light_the_first_ones_and_ignore_a_count_above_the_row()
    {
        var images = new Image[3];
        for (int i = 0; i < 3; i++) images[i] = _f.World.CreateObject($"Star {i}").AddComponent<Image>();
        var stars = _f.World.CreateObject("Stars").AddComponent<UIStarsSetter>();
        stars.Configure(Color.Yellow, Color.Gray, images);

        stars.ActiveStars(2);
        Assert.Equal(new[] { Color.Yellow, Color.Yellow, Color.Gray }, images.Select(i => i.Color));
        // Two stars are lit beforehand, so an ignored count, which leaves two, can be told from
        // one clamped to three.
        stars.ActiveStars(4);
        Assert.Equal(new[] { Color.Yellow, Color.Yellow, Color.Gray }, images.Select(i => i.Color));
        stars.ActiveStars(0);
        Assert.All(images, i => Assert.Equal(Color.Gray, i.Color));
        stars.ActiveStars(3);
        Assert.All(images, i => Assert.Equal(Color.Yellow, i.Color));
    }

    [Fact]
    public void A_second_start_doubles_the_spin_until_stopped()
    {
        var spun = _f.World.CreateObject("Spun").Transform;
        var go = _f.World.CreateObject("Rotator");
        go.SetActive(false);
        var rotator = go.AddComponent<Rotator>();
        rotator.Configure(new[] { new RotateItem(spun, 90f) });
        go.SetActive(true);

        _f.Step(0.25f);
        // Activation has already started the spin: 90 degrees a second for 0.25 s is 22.5.
        Assert.Equal(22.5f, spun.LocalEulerAngles.Y, 3);
        rotator.StartRotate();
        _f.Step(0.25f);
        // Two spins now run together and add 2 x 22.5 = 45 degrees, giving 67.5. One StopRotate
        // must then end both.
        Assert.Equal(67.5f, spun.LocalEulerAngles.Y, 3);
        rotator.StopRotate();
        _f.Step(0.25f);
        Assert.Equal(67.5f, spun.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void A_rotator_turns_about_its_own_axis_and_stops_when_disabled()
    {
        var spun = _f.World.CreateObject("Spun").Transform;
        var go = _f.World.CreateObject("Rotator");
        go.SetActive(false);
        go.AddComponent<Rotator>().Configure(new[] { new RotateItem(spun, 40f, Vector3.UnitZ) });
        go.SetActive(true);
        _f.Step(0.5f);
        // 40 degrees a second for 0.5 s is 20, about Z as configured instead of the Y seen without
        // an axis.
        Assert.Equal(20f, spun.LocalEulerAngles.Z, 3);
        go.SetActive(false);
        _f.Step(0.5f);
        Assert.Equal(20f, spun.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void A_pulser_swings_down_and_back_one_step_a_frame_and_restores_the_scale_when_stopped()
    {
        var go = _f.World.CreateObject("Pulse");
        go.SetActive(false);
        var pulsator = go.AddComponent<Pulsator>();
        // The configured 1.2 is mirrored below rest: the scale falls by 0.2 to 0.8 over 10 frames,
        // 0.02 a frame, and takes 10 more to return.
        pulsator.Configure(delay: 0f, scale: new Vector3(1.2f), frames: 10);
        go.SetActive(true);

        var scales = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            _f.Step(1f / 60f);
            scales.Add(go.Transform.LocalScale.X);
        }
        Assert.Equal(0.98f, scales[0], 4);
        Assert.Equal(0.8f, scales[9], 4);
        Assert.Equal(0.82f, scales[10], 4);
        Assert.Equal(1f, scales[19], 4);
        Assert.Equal(scales.Min(), scales[9]);

        // Stops partway through the next swing, where the scale is away from 1, so the exact
        // return to one must come from StopPulse.
        _f.Step(1f / 60f, 5);
        pulsator.StopPulse();
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void A_pulser_waits_its_delay_of_game_time_and_can_pulse_another_transform()
    {
        var go = _f.World.CreateObject("Pulse");
        go.SetActive(false);
        var pulsator = go.AddComponent<Pulsator>();
        pulsator.Configure(delay: 0.5f, scale: new Vector3(2f), frames: 4, pulseOnEnable: false);
        go.SetActive(true);
        var other = _f.World.CreateObject("Other").Transform;
        other.LocalScale = new Vector3(1.5f);

        pulsator.StartPulse(other);
        _f.Step(0.25f);
        Assert.Equal(1.5f, other.LocalScale.X);
        _f.Step(0.25f);
        // The first step falls in the frame that completes the 0.5 s delay. It is (2 - 1.5) / 4 =
        // 0.125, taken off the other transform's own 1.5.
        Assert.Equal(1.375f, other.LocalScale.X, 4);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        // Deactivating the pulser's object must restore the transform it was pulsing, even though
        // that belongs to another object.
        go.SetActive(false);
        Assert.Equal(new Vector3(1.5f), other.LocalScale);
    }
}
