/*
 * Checks that input which starts and ends between two frames still reaches InputState as a press
 * and a release. SeePointer and SeeKey tell the latch what happened between frames; BeginFrame
 * then opens a frame, and ApplyPointer or ApplyKey hands over the state sampled at it. xUnit
 * builds a new instance for each test, so the two fields start fresh, but their state carries over
 * between the frames within a test.
 */
using System.Numerics;
using Saucer.Engine.Input;
using Saucer.Engine.Raylib.Host;

namespace Saucer.Tests.Host;

public class TapLatchTests
{
    private readonly InputState _input = new();
    private readonly TapLatch _latch = new();
    private static readonly Vector2 Button = new(1196, 360);

    [Fact]
    public void A_click_seen_only_between_frames_is_a_press_and_release_in_one_frame()
    {
        // An idle first frame sets the baseline: the pointer is up before the click.
        _input.BeginFrame();
        _latch.ApplyPointer(_input, held: false, Button);
        _latch.SeePointer(down: true, Button);
        _latch.SeePointer(down: false, Button);
        _input.BeginFrame();
        // The sampled state is up in both frames, so the press can come only from what the latch
        // saw in between.
        _latch.ApplyPointer(_input, held: false, Button);

        Assert.True(_input.PointerPressed);
        Assert.True(_input.PointerReleased);
        Assert.False(_input.PointerHeld);
        Assert.Equal(Button, _input.PointerPosition);

        // The tap is handed on once.
        _input.BeginFrame();
        _latch.ApplyPointer(_input, held: false, Button);
        Assert.False(_input.PointerPressed);
    }

    [Fact]
    public void A_press_still_held_at_the_frame_or_a_release_of_a_held_press_is_no_extra_tap()
    {
        _latch.SeePointer(down: true, Button);
        _input.BeginFrame();
        _latch.ApplyPointer(_input, held: true, Button);
        Assert.True(_input.PointerPressed);
        Assert.False(_input.PointerReleased);

        // This down belongs to the press reported in the previous frame, so the coming frame may
        // show its release but no second press.
        _latch.SeePointer(down: true, Button);
        _input.BeginFrame();
        _latch.ApplyPointer(_input, held: false, Button);
        Assert.False(_input.PointerPressed);
        Assert.True(_input.PointerReleased);
    }

    [Fact]
    public void A_key_tapped_between_frames_is_pressed_and_released_once_even_when_the_queue_had_it_too()
    {
        _latch.SeeKey(Key.Escape, down: true);
        _input.BeginFrame();
        _latch.ApplyKey(_input, Key.Escape, down: false);
        Assert.True(_input.WasPressed(Key.Escape));
        Assert.True(_input.WasReleased(Key.Escape));
        Assert.False(_input.IsHeld(Key.Escape));

        // Already replayed from the key queue this frame: the latch adds nothing.
        _latch.SeeKey(Key.M, down: true);
        _input.BeginFrame();
        _input.SetKey(Key.M, true);
        _input.SetKey(Key.M, false);
        _latch.ApplyKey(_input, Key.M, down: false);
        Assert.True(_input.WasPressed(Key.M));

        // M's latched tap must be used up even though the latch added nothing for it; otherwise it
        // would surface here as a press one frame late.
        _input.BeginFrame();
        _latch.ApplyKey(_input, Key.M, down: false);
        _latch.ApplyKey(_input, Key.Escape, down: false);
        Assert.False(_input.WasPressed(Key.M));
        Assert.False(_input.WasPressed(Key.Escape));
    }
}
