/*
 * Checks how a button built by AnimatedButtons.Add looks and sounds as it is hovered, pressed,
 * focused and hidden. The constructor puts one button in the middle of a window; tests move the
 * pointer with Hold, which also runs enough frames for the tweens to finish, then compare the
 * button's scale and the colour of the veil over its face. ButtonFeel holds the hover and focus
 * state behind both. The last tests cover FocusList, the click sound and the settings read from
 * content.
 */
using System.Numerics;
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Game.UI;
using Saucer.Game.UI.Prefabs;
using Saucer.Platform;

namespace Saucer.Game.Tests.UI;

/// <summary>The look every built button has under the pointer, the keys and a closing window.</summary>
public class ButtonFeelTests
{
    /// <summary>
    /// The button is 200 by 80 around this point, so it spans 540 to 740 across and 320 to 400 up;
    /// Away is well outside.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);
    private static readonly Vector2 Away = new(40, 40);
    private static readonly Color Face = new(0.9f, 0.2f, 0.25f, 1f);
    private static readonly Color Hover = new(1f, 1f, 1f, 0.2f);
    private static readonly Color Press = new(0f, 0f, 0f, 0.25f);
    /// <summary>
    /// Tweens last 0.1 s; the scale is 1.1 when hovered, 1 at rest and 0.9 when pressed.
    /// </summary>
    private static readonly ButtonFeelSettings Feel = new(0.1f, Ease.Type.Out, Ease.Power.Quad, 1.1f, 1f, 0.9f, 1f, Hover, Press);

    private readonly UiFixture _f = new();
    private readonly GameObject _window;
    private readonly Button _button;
    private readonly Image _face;

    public ButtonFeelTests()
    {
        _window = _f.ScreenCanvas("Window");
        var go = _window.CreateChild("Button");
        go.RectTransform().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 80));
        _face = go.AddComponent<Image>();
        _face.Color = Face;
        _face.Shape = ImageShape.RoundedRectangle;
        _button = AnimatedButtons.Add(go, Feel);
    }

    private ButtonFeel Feel_ => _button.GetComponent<ButtonFeel>()!;
    private float Scale => _button.Transform.LocalScale.X;
    private Color Veil => Feel_.Veil!.Color;

    /// <summary>
    /// Three frames make 0.15 s, longer than the 0.1 s tween.
    /// </summary>
    private void Settle() => _f.Step(0.05f, 3);

    /// <summary>
    /// The first call delivers the new pointer state; five more frames of 0.05 s let the tween
    /// settle, which the exact comparisons in the tests depend on.
    /// </summary>
    private void Hold(Vector2 at, bool held)
    {
        _f.Pointer(at, held);
        for (int i = 0; i < 5; i++) _f.Pointer(at, held, 0.05f);
    }

    [Fact]
    public void Hover_press_and_leave_move_the_whole_button_and_its_veil_and_never_touch_the_face_colour()
    {
        Hold(Centre, held: false);
        Assert.Equal((1.1f, Hover), (Scale, Veil));
        Hold(Centre, held: true);
        Assert.Equal((0.9f, Press), (Scale, Veil));
        Hold(Centre, held: false); // the click: still under the pointer
        Assert.Equal((1.1f, Hover), (Scale, Veil));
        Hold(Away, held: false);
        Assert.Equal((1f, Color.Clear), (Scale, Veil));
        Assert.Equal(Face, _face.Color);
        // The veil lies over the face, under whatever the button shows on it.
        Assert.Equal(0, Feel_.Veil!.Transform.GetSiblingIndex());
    }

    [Fact]
    public void A_press_dragged_off_and_let_go_settles_at_rest()
    {
        Hold(Centre, held: false);
        Hold(Centre, held: true);
        // The pointer leaves with the button still held, so the release happens elsewhere and must
        // not leave the pressed look behind.
        Hold(Away, held: true);
        Hold(Away, held: false);
        Assert.Equal((1f, Color.Clear), (Scale, Veil));
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_does_not_rise()
    {
        _button.Interactable = false;
        Hold(Centre, held: false);
        Hold(Centre, held: true);
        Assert.Equal((1f, Color.Clear), (Scale, Veil));
    }

    [Fact]
    public void A_window_closed_while_its_button_is_raised_shows_the_button_at_rest_when_it_opens_again()
    {
        Hold(Centre, held: false);
        _f.Pointer(Centre, held: true); // the press has just begun its tween
        // Closes the window in mid-tween. The pointer then moves away while the button is hidden,
        // so the button has to drop its hover state by itself.
        _window.SetActive(false);
        Hold(Away, held: false);
        _window.SetActive(true);
        Settle();
        Assert.Equal((1f, Color.Clear), (Scale, Veil));
        Assert.False(Feel_.IsHovered);
    }

    [Fact]
    public void A_button_kept_hidden_by_its_own_scale_stays_hidden_under_the_pointer()
    {
        // A scale of zero is how this button is hidden, so neither hovering nor reopening the
        // window may write a scale over it.
        _button.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        Hold(Centre, held: false);
        _window.SetActive(false);
        _window.SetActive(true);
        Assert.Equal(0f, Scale);
    }

    [Fact]
    public void With_reduced_motion_the_veil_still_shows_but_nothing_moves()
    {
        _f.World.GetSystem<MotionPreferences>().ReducedMotion = true;
        Hold(Centre, held: false);
        // Only the scale is held back: the veil takes its full hover colour.
        Assert.Equal((1f, Hover), (Scale, Veil));
    }

    [Fact]
    public void Focus_from_the_keys_shows_the_hover_look_and_the_pointer_leaving_keeps_it_while_focused()
    {
        Feel_.SetFocused(true);
        Hold(Away, held: false);
        Assert.Equal((1.1f, Hover), (Scale, Veil));
        // The pointer comes and goes while the focus stays, so leaving alone must not lower the
        // button.
        Hold(Centre, held: false);
        Hold(Away, held: false);
        Assert.Equal((1.1f, Hover), (Scale, Veil));
        Feel_.SetFocused(false);
        Hold(Away, held: false);
        Assert.Equal((1f, Color.Clear), (Scale, Veil));
    }

    [Fact]
    public void The_focus_list_raises_the_framed_button_and_lowers_the_one_it_left()
    {
        var other = _window.CreateChild("Other");
        other.RectTransform().Place(new Vector2(0.5f, 0.2f), new Vector2(200, 80));
        other.AddComponent<Image>().Color = Face;
        var second = AnimatedButtons.Add(other, Feel);
        var list = _window.AddComponent<FocusList>();
        // The order of this array is the order Move walks through, with the first button at the
        // start.
        list.Configure(null, _window.CreateChild("Frame").RectTransform(),
            new IFocusable[] { _button.GameObject.AddComponent<FocusButton>(), other.AddComponent<FocusButton>() });
        // The list was added to an open window before it had any items; closing and reopening lets
        // it take up focus with them in place.
        _window.SetActive(false);
        _window.SetActive(true);
        Assert.True(Feel_.IsFocused);
        list.Move(+1);
        Assert.False(Feel_.IsFocused);
        Assert.True(second.GetComponent<ButtonFeel>()!.IsFocused);
        _window.SetActive(false);
        // Closing the window also takes the focus look off the button that had it.
        Assert.False(second.GetComponent<ButtonFeel>()!.IsFocused);
    }

    [Fact]
    public void Every_click_sounds_once_whether_the_sound_player_listens_to_the_button_or_not()
    {
        var output = new RecordingAudioOutput();
        _f.World.Audio().Output = output;
        var go = _f.World.CreateObject("Sounds");
        // Kept inactive while it is put together, so the player starts with its source already
        // configured. PlayOnEnable is off because a sound on activation would spoil the count.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        source.Clip = new AudioClip("click", new float[441]);
        go.AddComponent<ButtonsSoundPlayer>().Configure(source);
        go.SetActive(true); // it listens to the button built above

        var late = _window.CreateChild("Late");
        late.RectTransform().Place(new Vector2(0.5f, 0.2f), new Vector2(200, 80));
        late.AddComponent<Image>().Color = Face;
        AnimatedButtons.Add(late, Feel); // built after the player started

        // Moving on, pressing and letting go make one click.
        Hold(Centre, held: false);
        Hold(Centre, held: true);
        Hold(Centre, held: false);
        Assert.Single(output.Played);
        // The late button is anchored at 0.2 of the height: 0.2 * 720 = 144.
        var lateAt = new Vector2(640, 144);
        Hold(lateAt, held: false);
        Hold(lateAt, held: true);
        Hold(lateAt, held: false);
        // One more sound, not two, for a button the player did not find when it started.
        Assert.Equal(2, output.Played.Count);
    }

    [Fact]
    public void The_shipped_feel_reads_from_content()
    {
        var shipped = ButtonStyle.Shared;
        // Compares only the order of the scales, so the shipped numbers can be tuned without
        // touching this test.
        Assert.True(shipped.EnterScale > shipped.ExitScale && shipped.DownScale < shipped.ExitScale, shipped.ToString());
        // The ease name is the only bad value here, and the error has to quote it so that whoever
        // edits the content can find it.
        var error = Assert.Throws<Saucer.Game.Content.ContentException>(() =>
            ButtonStyle.Parse("""{ "feel": { "duration": 0.1, "ease": "Sideways", "power": "Quad", "enterScale": 1, "exitScale": 1, "downScale": 1, "upScale": 1, "hoverVeil": "#FFFFFF", "pressVeil": "#000000" } }""", "buttons.json"));
        Assert.Contains("Sideways", error.Message);
    }
}
