/*
 * Drives the joystick through simulated pointer input and checks its visuals, its events and the
 * values it reports. Each test gets a fresh CraftScene, presses, drags and releases through
 * Pointer (the flag says whether the pointer is down), then reads the stick. JoystickDirection is
 * the raw drag in pixels, Direction is that drag divided by the radius and capped at length 1, and
 * Get01Value is its strength with an optional dead zone taken off.
 */
using System.Numerics;
using Saucer.Engine.Interface;
using static Saucer.Game.Tests.Craft.CraftScene;

namespace Saucer.Game.Tests.Craft;

public class JoyStickTests
{
    private readonly CraftScene _scene = new();
    private float Radius => Settings.Joystick.Settings.RadiusInsideCircle;
    /// <summary>
    /// Both parts are looked up by child name, so renaming either object in the prefab breaks these
    /// tests with a null reference.
    /// </summary>
    private RectTransform Base => _scene.JoyStick.GameObject.Transform.Find("Outside circle")!.GameObject.GetComponent<RectTransform>()!;
    private RectTransform Knob => Base.Transform.Find("Inside circle")!.GameObject.GetComponent<RectTransform>()!;

    [Fact]
    public void The_stick_is_hidden_until_a_touch_and_appears_where_the_touch_went_down()
    {
        Assert.False(Base.GameObject.ActiveSelf);
        int downs = 0;
        _scene.JoyStick.PointerDown += () => downs++;

        _scene.Pointer(new Vector2(913f, 141f), true);

        Assert.Equal(1, downs);
        Assert.True(Base.GameObject.ActiveInHierarchy);
        Assert.Equal(new Vector2(913f, 141f), Base.ScreenCenter);
        Assert.Equal(Vector2.Zero, Knob.AnchoredPosition);

        _scene.Pointer(new Vector2(913f, 141f), false);
        Assert.False(Base.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_drag_far_beyond_the_radius_gives_a_full_direction_with_the_knob_on_the_radius()
    {
        _scene.Pointer(new Vector2(400f, 300f), true);
        // The drag is (300, 400), length 500. Scaled to length 1 it is (0.6, 0.8), and the knob
        // stops at that times the radius while the raw drag stays uncapped.
        _scene.Pointer(new Vector2(400f + 300f, 300f + 400f), true);

        Assert.Equal(new Vector2(300f, 400f), _scene.JoyStick.JoystickDirection);
        Assert.Equal(1f, _scene.JoyStick.Direction.Length(), 4);
        Assert.Equal(new Vector2(0.6f, 0.8f) * Radius, Knob.AnchoredPosition);
        Assert.Equal(1f, _scene.JoyStick.Get01Value());
        Assert.True(_scene.JoyStick.IsActive);
    }

    [Fact]
    public void Releasing_resets_the_drag_but_keeps_the_last_direction_and_raises_pointer_up_once()
    {
        int ups = 0, drags = 0;
        var moves = new List<Vector2>();
        _scene.JoyStick.PointerUp += () => ups++;
        _scene.JoyStick.PointerDrag += () => drags++;
        _scene.JoyStick.onJoystickMove += moves.Add;
        _scene.Pointer(new Vector2(400f, 300f), true);
        // Half a radius to the left, which is why the direction below is (-0.5, 0).
        _scene.Pointer(new Vector2(400f - Radius / 2f, 300f), true);
        _scene.Pointer(new Vector2(400f - Radius / 2f, 300f), false);
        // The extra frames after the release would expose a pointer-up or a move raised again
        // while nothing is pressed.
        _scene.Run(0.1f);

        Assert.Equal(1, ups);
        Assert.Equal(1, drags);
        Assert.Equal(Vector2.Zero, _scene.JoyStick.JoystickDirection);
        Assert.Equal(new Vector2(-0.5f, 0f), _scene.JoyStick.Direction);
        Assert.Equal(Vector2.Zero, Knob.AnchoredPosition);
        Assert.Equal(new[] { new Vector2(-0.5f, 0f) }, moves);
    }

    [Fact]
    public void A_press_on_a_button_above_the_play_area_does_not_wake_the_stick()
    {
        var button = _scene.Progression.Canvas.GameObject.CreateChild("Button");
        button.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100f, 100f));
        button.AddComponent<Saucer.Engine.Interface.Graphics.Image>();
        _scene.Run(0.02f);

        // The press lands on the button and the second call drags off it, still held. The stick
        // must stay asleep, because the object under the press decides, not where the pointer goes
        // later.
        _scene.Pointer(new Vector2(50f, 50f), true);
        _scene.Pointer(new Vector2(50f, 150f), true);

        Assert.False(Base.GameObject.ActiveSelf);
        Assert.False(_scene.JoyStick.IsActive);
    }

    /// <summary>
    /// With radius 50 and dead zone 10 the share is (drag - 10) / (50 - 10), held between 0 and 1:
    /// a drag of 30 gives 20 / 40 = 0.5, and 500 is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(10f, 0f)]
    [InlineData(30f, 0.5f)]
    [InlineData(50f, 1f)]
    [InlineData(500f, 1f)]
    public void The_camera_share_of_a_drag_starts_after_the_dead_zone(float drag, float expected)
    {
        _scene.JoyStick.SetJoystickRadius(50f);
        _scene.Pointer(new Vector2(400f, 300f), true);
        _scene.Pointer(new Vector2(400f, 300f + drag), true);
        Assert.Equal(expected, _scene.JoyStick.Get01Value(10f), 4);
    }

    [Fact]
    public void A_dead_zone_as_wide_as_the_radius_and_a_zero_radius_give_nothing()
    {
        _scene.Pointer(new Vector2(400f, 300f), true);
        _scene.Pointer(new Vector2(400f, 360f), true);
        // Radius equal to dead zone leaves a range of 10 - 10 = 0 to divide by; the expected
        // answer is 0, not NaN or 1.
        _scene.JoyStick.SetJoystickRadius(10f);
        Assert.Equal(0f, _scene.JoyStick.Get01Value(10f));
        _scene.JoyStick.SetJoystickRadius(0f);
        Assert.Equal(0f, _scene.JoyStick.Get01Value());
        // This drag comes after the radius became zero, so Direction is worked out with it and
        // must still be a plain zero.
        _scene.Pointer(new Vector2(400f, 380f), true);
        Assert.Equal(Vector2.Zero, _scene.JoyStick.Direction);
    }
}
