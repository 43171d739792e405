/*
 * Drives a ButtonUI with a simulated pointer and fixed frame times, then checks the events it
 * raises, its scale and tint tweens, and the click sounds that a ButtonsSoundPlayer adds to
 * buttons. The constructor builds one wired button in a UiFixture world, and its listeners append
 * to _events, so a test can compare the order of events as a list. xUnit makes a new instance for
 * each test, so button, world and list start fresh. Tweens move on when a frame is stepped, by
 * Pointer or by Step, so a test steps after starting one and before reading Scale or a colour.
 */
using System.Numerics;
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Game.UI;

namespace Saucer.Game.Tests.UI;

public class ButtonUITests
{
    /// <summary>
    /// The button is 200 by 80 around the middle of the canvas, so Centre hits it, while Away lies
    /// 600 units to the left and misses it even when it is scaled up.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);
    private static readonly Vector2 Away = new(40, 40);
    private readonly UiFixture _f = new();
    private readonly ButtonUI _button;
    private readonly Image _image;
    private readonly Text _label;
    private readonly List<string> _events = new();

    public ButtonUITests()
    {
        var canvas = _f.ScreenCanvas();
        var go = canvas.CreateChild("Button");
        go.RectTransform().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 80));
        _image = go.AddComponent<Image>();
        _label = go.CreateChild("Label").AddComponent<Text>();
        _button = go.AddComponent<ButtonUI>();
        _button.ImageToResize = _image;
        _button.TextToTint = _label;
        _button.PointerEnterEvent.AddListener(() => _events.Add("enter"));
        _button.PointerExitEvent.AddListener(() => _events.Add("exit"));
        _button.PointerDownEvent.AddListener(() => _events.Add("down"));
        _button.PointerUpEvent.AddListener(() => _events.Add("up"));
        _button.PointerClickEvent.AddListener(() => _events.Add("click"));
    }

    /// <summary>
    /// The image sits on the button's own object, so this is the scale of the whole button, which
    /// the label inherits as a child.
    /// </summary>
    private float Scale => _image.Transform.LocalScale.X;

    [Fact]
    public void A_release_over_the_button_is_a_click_and_no_up()
    {
        // A frame of hovering comes first, so that entering and pressing happen in separate
        // frames.
        _f.Pointer(Centre, held: false);
        _f.Pointer(Centre, held: true);
        _f.Pointer(Centre, held: false);
        Assert.Equal(new[] { "enter", "down", "click" }, _events);
        Assert.Equal(ButtonUI.CursorState.Inside, _button.CurrentCursorState);
    }

    [Fact]
    public void Pressing_dragging_off_and_releasing_raises_up_and_no_click()
    {
        _f.Pointer(Centre, held: false);
        _f.Pointer(Centre, held: true);
        // Leaving while still held raises "exit" at once, but "up" waits for the release in the
        // next frame.
        _f.Pointer(Away, held: true);
        _f.Pointer(Away, held: false);
        Assert.Equal(new[] { "enter", "down", "exit", "up" }, _events);
        Assert.Equal(ButtonUI.CursorState.Outside, _button.CurrentCursorState);
    }

    [Fact]
    public void Wired_animations_run_from_the_pointer()
    {
        _button.PointerEnterEvent.AddListener(_button.EnterScaleAnimation);
        _button.PointerDownEvent.AddListener(_button.DownTintAnimation);
        _f.Pointer(Centre, held: false);
        _f.Pointer(Centre, held: true);
        // Ten more frames of 1/60 s give both tweens about 0.17 s. The exact comparisons below
        // need them to have finished on their end values, not merely near them.
        for (int i = 0; i < 10; i++) _f.Pointer(Centre, held: true);
        Assert.Equal(1.2f, Scale);
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 1f), _image.Color);
    }

    [Fact]
    public void The_default_ease_overshoots_the_enter_scale_before_settling_on_it()
    {
        _f.Step(0.01f);
        _button.EnterScaleAnimation();
        float highest = Scale;
        for (int i = 0; i < 15; i++)
        {
            _f.Step(0.01f);
            highest = MathF.Max(highest, Scale);
        }
        // The tween covers 0.2, from 1 to 1.2, so a scale above 1.21 means that the curve itself
        // went past 1.05.
        Assert.True(highest > 1.21f, $"highest {highest}");
        Assert.Equal(1.2f, Scale);
    }

    [Fact]
    public void A_newer_scale_tween_stops_the_older_one_where_it_is()
    {
        // With a linear curve two frames leave the scale about halfway, which the range of 1.05 to
        // 1.15 checks, so there is room to see it move either way.
        _button.ConfigureEase(Ease.Type.In, Ease.Power.Linear);
        _f.Step(0.025f);
        _button.EnterScaleAnimation();
        _f.Step(0.025f, 2);
        float reached = Scale;
        Assert.InRange(reached, 1.05f, 1.15f);
        // Counted relative to what already runs, so other routines in the world don't matter. The
        // replaced tween stays listed until its next frame, hence one more right after the call.
        int running = _f.World.Routines.Count;
        _button.ExitScaleAnimation();
        Assert.Equal(running + 1, _f.World.Routines.Count);
        _f.Step(0.025f);
        Assert.Equal(running, _f.World.Routines.Count); // the older tween ended at its next frame
        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            _f.Step(0.025f);
            seen.Add(Scale);
        }
        // If the older tween were still writing, the scale would climb towards 1.2 again. The 1e-6
        // only absorbs float rounding.
        Assert.All(seen, s => Assert.True(s <= reached + 1e-6f, $"scale {s} went back up"));
        Assert.Equal(1f, Scale);
    }

    [Fact]
    public void Tweens_run_at_the_same_pace_while_game_time_is_paused()
    {
        var paced = new List<float>();
        _f.Step(0.02f);
        _button.EnterScaleAnimation();
        for (int i = 0; i < 3; i++) { _f.Step(0.02f); paced.Add(Scale); }

        // The first world's scales are recorded before this one is built, because a new fixture
        // makes its own world current for the static facades.
        var paused = new UiFixture();
        var image = paused.ScreenCanvas().CreateChild("Button").AddComponent<Image>();
        var button = image.GameObject.AddComponent<ButtonUI>();
        button.ImageToResize = image;
        paused.Step(0.02f);
        paused.World.Time.TimeScale = 0f;
        button.EnterScaleAnimation();
        for (int i = 0; i < 3; i++)
        {
            paused.Step(0.02f);
            // Exact equality works because both worlds take the same 0.02 s steps, including the
            // one before the tween starts, and differ only in TimeScale.
            Assert.Equal(paced[i], image.Transform.LocalScale.X);
        }
        paused.Step(0.02f, 4);
        Assert.Equal(1.2f, image.Transform.LocalScale.X);
    }

    [Fact]
    public void Tints_stay_between_their_ends_and_each_kind_runs_beside_the_others()
    {
        _label.Color = new Color(0.2f, 0.2f, 0.2f, 1f);
        // The other tints are white, so ending on red shows that the pressed colour was picked.
        // Red alone wouldn't tell, as it is 1 in both; green and blue do.
        _button.ConfigureTextTints(Color.White, Color.White, new Color(1f, 0f, 0f, 1f), Color.White);
        _f.Step(0.01f);
        _button.DownScaleAnimation();
        _button.DownTintAnimation();
        _button.DownTextTintAnimation();
        for (int i = 0; i < 15; i++)
        {
            _f.Step(0.01f);
            // The default ease overshoots, and these ranges require that colours don't follow it
            // past either end, although the scale does.
            Assert.InRange(_image.Color.R, 0.8f, 1f);
            Assert.InRange(_label.Color.R, 0.2f, 1f);
        }
        Assert.Equal(1.3f, Scale);
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 1f), _image.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), _label.Color);
    }

    [Fact]
    public void The_sound_player_clicks_for_every_button_of_its_scene_while_enabled()
    {
        var output = new RecordingAudioOutput();
        _f.World.Audio().Output = output;
        var a = _f.World.CreateObject("A").AddComponent<Button>();
        var hidden = _f.World.CreateObject("Hidden");
        var b = hidden.AddComponent<Button>();
        // Hidden before the player is enabled, so b can only be heard if inactive buttons are
        // gathered too.
        hidden.SetActive(false);
        _f.World.SceneForNewObjects = _f.World.CreateScene("Elsewhere");
        var elsewhere = _f.World.CreateObject("Elsewhere").AddComponent<Button>();
        // Put back before "Sounds" is created, so the player belongs to the scene of a and b and
        // not to the one holding the third button.
        _f.World.SceneForNewObjects = _f.World.MainScene;

        var go = _f.World.CreateObject("Sounds");
        // Kept inactive while it is set up, so the player is first enabled with its source already
        // configured.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        source.Clip = new AudioClip("click", new float[441]);
        var player = go.AddComponent<ButtonsSoundPlayer>();
        player.Configure(source);
        go.SetActive(true);

        a.Click();
        hidden.SetActive(true);
        b.Click();
        elsewhere.Click();
        // Three clicks give two sounds, since the button in the other scene is not heard.
        Assert.Equal(2, output.Played.Count);
        Assert.Equal(new[] { a, b }, player.Buttons);

        player.Enabled = false;
        a.Click();
        Assert.Equal(2, output.Played.Count);
    }
}
