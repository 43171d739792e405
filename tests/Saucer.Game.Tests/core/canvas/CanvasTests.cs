/*
 * Covers how canvases open and close, alone and through a CanvasSetter, with attention to which
 * events are raised, in what order and at what game time. Canvas builds a canvas with or without a
 * timed animation, Setter wraps canvases in a configured setter, and Recorder turns their events
 * into text. Timed tests move the clock only by stepping the shared UiFixture, so a canvas with a
 * 0.5 second animation needs two steps of 0.25. A setter closes only what it opened itself, which
 * ActiveCanvases shows.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Core;
using Saucer.Game.Tests.UI;
using Saucer.Game.UI;

namespace Saucer.Game.Tests.Core.Canvas;

public class CanvasTests
{
    private readonly UiFixture _f = new();

    /// <summary>Counts a canvas's events in the order they come.</summary>
    private sealed class Recorder
    {
        public readonly List<string> Events = new();

        /// <summary>
        /// The closed event notes ActiveSelf at the moment it is raised, so an entry with active
        /// True proves that listeners run before the object is hidden. Subscribe before calling
        /// Enable or Disable, since an animated opening takes its listeners when it starts.
        /// </summary>
        public Recorder(BaseCanvas canvas)
        {
            canvas.OnBeforeEnable += () => Events.Add($"{canvas.Name} before");
            canvas.onEnable += () => Events.Add($"{canvas.Name} enabled");
            canvas.onDisable += () => Events.Add($"{canvas.Name} disabled (active {canvas.GameObject.ActiveSelf})");
        }
    }

    /// <summary>
    /// With zero seconds no AnimationUI is assigned and the canvas opens and closes at once.
    /// Otherwise one Wait sequence fills the whole TotalDuration, so only time passes and nothing
    /// visible has to be animated.
    /// </summary>
    private T Canvas<T>(string name, float animationSeconds = 0f) where T : BaseCanvas, new()
    {
        var go = _f.World.CreateObject(name);
        var canvas = go.AddComponent<T>();
        if (animationSeconds > 0f)
        {
            var anim = go.CreateChild($"{name} animation").AddComponent<AnimationUI>();
            anim.TotalDuration = animationSeconds;
            anim.AnimationSequence = new[] { new Sequence { SequenceType = Sequence.Type.Wait, Duration = animationSeconds } };
            canvas.AnimationUI = anim;
        }
        return canvas;
    }

    /// <summary>
    /// Hides the given canvases as a side effect of being enabled, so a test starts with all of
    /// them closed.
    /// </summary>
    private CanvasSetter Setter(params BaseCanvas[] canvases)
    {
        var go = _f.World.CreateObject("Canvas setter");
        // Kept inactive until Configure has run, so that the setter already has its list when it
        // is enabled.
        go.SetActive(false);
        var setter = go.AddComponent<CanvasSetter>();
        setter.Configure(canvases);
        go.SetActive(true);
        return setter;
    }

    [Fact]
    public void Enabling_the_setter_hides_every_canvas_without_a_single_event()
    {
        var main = Canvas<MainBaseCanvas>("Main");
        var settings = Canvas<SettingsCanvas>("Settings", 0.5f);
        var log = new Recorder(main);
        var log2 = new Recorder(settings);
        var setter = Setter(main, settings);
        Assert.False(main.GameObject.ActiveSelf);
        Assert.False(settings.GameObject.ActiveSelf);
        Assert.Empty(log.Events);
        Assert.Empty(log2.Events);
        Assert.Empty(setter.ActiveCanvases);
    }

    [Fact]
    public void Only_closes_everything_the_setter_opened_then_opens_the_canvas()
    {
        var main = Canvas<MainBaseCanvas>("Main");
        var settings = Canvas<SettingsCanvas>("Settings");
        var upgrade = Canvas<UpgradeCanvas>("Upgrade");
        var defeat = Canvas<DefeatBaseCanvas>("Defeat");
        var setter = Setter(main, settings, upgrade, defeat);
        // Both calls add to what is open, leaving two canvases for Only to close. Main stays
        // closed and is not listened to.
        setter.SetSettingsCanvas();
        setter.SetUpgradeCanvas();
        var events = new List<string>();
        foreach (var c in new BaseCanvas[] { settings, upgrade, defeat })
        {
            c.onDisable += () => events.Add($"{c.Name} closed");
            c.onEnable += () => events.Add($"{c.Name} opened");
        }

        setter.TryEnableCanvas<DefeatBaseCanvas>(CanvasSetType.Only);

        // Two closings and one opening. The order of the two closings is left open; only the
        // opening has to come last.
        Assert.Equal(3, events.Count);
        Assert.Equal("Defeat opened", events[2]);
        Assert.Contains("Settings closed", events);
        Assert.Contains("Upgrade closed", events);
        Assert.False(settings.GameObject.ActiveSelf);
        Assert.False(upgrade.GameObject.ActiveSelf);
        Assert.True(defeat.GameObject.ActiveSelf);
        Assert.Equal(new BaseCanvas[] { defeat }, setter.ActiveCanvases);
    }

    [Fact]
    public void Additive_leaves_the_open_canvases_and_an_exit_closes_only_its_own()
    {
        var main = Canvas<MainBaseCanvas>("Main");
        var settings = Canvas<SettingsCanvas>("Settings");
        var setter = Setter(main, settings);
        setter.TryEnableCanvas<MainBaseCanvas>(CanvasSetType.Only);
        setter.SetSettingsCanvas();
        Assert.True(main.GameObject.ActiveSelf);
        Assert.True(settings.GameObject.ActiveSelf);

        int closed = 0;
        settings.onDisable += () => closed++;
        settings.InvokeExitButtonDown();
        // The canvas is already closed, so a second press must not raise another close.
        settings.InvokeExitButtonDown();
        Assert.Equal(1, closed);
        Assert.False(settings.GameObject.ActiveSelf);
        Assert.True(main.GameObject.ActiveSelf);
        Assert.Equal(new BaseCanvas[] { main }, setter.ActiveCanvases);

        // Opened again, the canvas still closes once per press.
        setter.SetSettingsCanvas();
        // A reopening that subscribed to the exit a second time would be caught here, as the count
        // would go past 2.
        settings.InvokeExitButtonDown();
        Assert.Equal(2, closed);
    }

    [Fact]
    public void Disabling_by_type_only_touches_a_canvas_the_setter_opened()
    {
        var main = Canvas<MainBaseCanvas>("Main");
        var settings = Canvas<SettingsCanvas>("Settings");
        var setter = Setter(main, settings);
        // Opened directly, so the setter does not count it as its own and the following disable by
        // type leaves it showing.
        settings.Enable();
        setter.TryDisableCanvas<SettingsCanvas>();
        Assert.True(settings.GameObject.ActiveSelf);

        setter.SetSettingsCanvas();
        setter.TryDisableCanvas<SettingsCanvas>();
        Assert.False(settings.GameObject.ActiveSelf);
        Assert.Empty(setter.ActiveCanvases);
    }

    [Fact]
    public void A_type_missing_from_the_list_changes_nothing_and_is_reported()
    {
        var main = Canvas<MainBaseCanvas>("Main");
        var setter = Setter(main);
        setter.SetMainPanel();
        // Settings is not in the setter's list: Main stays open, ActiveCanvases is unchanged and
        // an error names the missing type.
        setter.SetSettingsCanvas();
        setter.TryDisableCanvas<LoadingCanvas>();
        Assert.Null(setter.GetCanvas<DefeatBaseCanvas>());
        Assert.True(main.GameObject.ActiveSelf);
        Assert.Equal(new BaseCanvas[] { main }, setter.ActiveCanvases);
        Assert.True(_f.Log.Contains(LogLevel.Error, "no SettingsCanvas among the canvases"));
    }

    [Fact]
    public void Disable_on_an_inactive_canvas_raises_nothing()
    {
        var canvas = Canvas<SettingsCanvas>("Settings", 0.5f);
        canvas.GameObject.SetActive(false);
        var log = new Recorder(canvas);
        canvas.Disable();
        // Steps a full second, twice the animation, so that a delayed close event would have had
        // time to appear.
        _f.Step(0.25f, 4);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void Without_animation_a_canvas_opens_and_closes_at_once()
    {
        var canvas = Canvas<SettingsCanvas>("Settings");
        canvas.GameObject.SetActive(false);
        var log = new Recorder(canvas);
        canvas.Enable();
        canvas.Disable();
        Assert.Equal(new[] { "Settings before", "Settings enabled", "Settings disabled (active True)" }, log.Events);
        Assert.False(canvas.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Before is raised at once; enabled and disabled wait for the whole 0.5 seconds. After the
    /// first step of 0.25 nothing new is logged, after the second the event is there, and closing
    /// follows the same pattern while the object stays active until the end.
    /// </summary>
    [Fact]
    public void An_animated_canvas_reports_open_and_closed_after_its_total_duration_of_game_time()
    {
        var canvas = Canvas<SettingsCanvas>("Settings", 0.5f);
        canvas.GameObject.SetActive(false);
        var log = new Recorder(canvas);
        int lateListener = 0;

        canvas.Enable();
        // Added after Enable on purpose, to show that this opening does not call it.
        canvas.onEnable += () => lateListener++;
        Assert.Equal(new[] { "Settings before" }, log.Events);
        _f.Step(0.25f);
        Assert.Single(log.Events);
        _f.Step(0.25f);
        Assert.Equal("Settings enabled", log.Events[^1]);
        Assert.Equal(0, lateListener); // the listeners were taken when the canvas began to open

        canvas.Disable();
        _f.Step(0.25f);
        Assert.True(canvas.GameObject.ActiveSelf);
        Assert.Equal(2, log.Events.Count);
        _f.Step(0.25f);
        Assert.Equal("Settings disabled (active True)", log.Events[^1]);
        Assert.False(canvas.GameObject.ActiveSelf);
    }

    [Fact]
    public void Opening_stands_still_while_game_time_is_paused()
    {
        var canvas = Canvas<SettingsCanvas>("Settings", 0.5f);
        var log = new Recorder(canvas);
        _f.World.Time.TimeScale = 0f;
        canvas.Enable();
        // Eight steps of 0.25 would be 2 seconds, four times the animation, but none of it counts
        // at time scale 0. The two steps after the pause supply the 0.5 seconds needed.
        _f.Step(0.25f, 8);
        Assert.DoesNotContain("Settings enabled", log.Events);
        _f.World.Time.TimeScale = 1f;
        _f.Step(0.25f, 2);
        Assert.Contains("Settings enabled", log.Events);
    }

    /// <summary>
    /// The close starts at 0 and would end at 0.5, but Enable at 0.25 cancels it. Stepping on to
    /// 1.0 passes both the old closing time and the end of the new opening, so a leftover close
    /// would show as a disabled event.
    /// </summary>
    [Fact]
    public void A_canvas_reopened_while_closing_stays_open_and_a_later_close_still_hides_it()
    {
        var canvas = Canvas<SettingsCanvas>("Settings", 0.5f);
        var log = new Recorder(canvas);
        canvas.Disable();
        _f.Step(0.25f);
        canvas.Enable();
        _f.Step(0.25f);
        _f.Step(0.5f);
        Assert.True(canvas.GameObject.ActiveSelf);
        Assert.DoesNotContain(log.Events, e => e.StartsWith("Settings disabled", StringComparison.Ordinal));

        // The cancelled close must not block a new one: 0.75 seconds cover the 0.5 needed, and the
        // event comes once.
        canvas.Disable();
        _f.Step(0.25f, 3);
        Assert.False(canvas.GameObject.ActiveSelf);
        Assert.Single(log.Events, e => e.StartsWith("Settings disabled", StringComparison.Ordinal));
    }

    /// <summary>
    /// Disable is repeated after each step of 0.25. If a repeat restarted the 0.5 second wait, the
    /// canvas would still be active after the third step; instead the first close ends on time, at
    /// the second step, and the last call meets an inactive canvas and raises nothing.
    /// </summary>
    [Fact]
    public void Closing_again_while_closing_does_not_put_the_close_off()
    {
        var canvas = Canvas<SettingsCanvas>("Settings", 0.5f);
        var log = new Recorder(canvas);
        canvas.Disable();
        for (int i = 0; i < 3; i++)
        {
            _f.Step(0.25f);
            canvas.Disable();
        }

        Assert.False(canvas.GameObject.ActiveSelf);
        Assert.Single(log.Events, e => e.StartsWith("Settings disabled", StringComparison.Ordinal));
    }

    [Fact]
    public void A_press_on_the_canvas_is_reported_with_the_canvas()
    {
        var root = _f.ScreenCanvas("Panel");
        var canvas = root.AddComponent<SettingsCanvas>();
        var background = root.CreateChild("Background");
        background.AddComponent<Image>();
        // Centred on the screen at 200 by 100, so the press at (100, 100) misses it and the one at
        // (640, 360) hits. The image is a child, yet the event reports the canvas on its parent.
        background.RectTransform().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        BaseCanvas? pressed = null;
        canvas.onPointerDown += c => pressed = c;

        _f.Pointer(new Vector2(100, 100), held: true);
        // The miss must be released before the next press, or the pointer would only be moving
        // while held and no new press would begin.
        _f.Pointer(new Vector2(100, 100), held: false);
        Assert.Null(pressed);
        _f.Pointer(new Vector2(640, 360), held: true);
        Assert.Same(canvas, pressed);
    }
}
