/*
 * Checks AnimationUI, which walks a list of Sequence items: tweens start and run on while the walk
 * continues, waits hold it, and the other items act at once. The tests build a player with
 * Animation, call Play or PlayReversed, then move time by hand with the fixture's Step and compare
 * values at known moments. Items that come before the first wait take effect inside Play itself,
 * so several tests assert without a single step. The later tests cover
 * AnimationUISingleton.Singleton, through which sound and input items reach AudioManager and
 * GameManager, and how its instance is found, built or missing.
 */
using System.Numerics;
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Scenes;
using Saucer.Engine.Templates;
using Saucer.Game.Core;
using Saucer.Game.UI;

namespace Saucer.Game.Tests.UI;

public class AnimationUITests
{
    private readonly UiFixture _f = new();

    private AnimationUI Animation(params Sequence[] items)
    {
        // Built the way templates build it: the list is in place before the component is created.
        using (_f.World.BeginBuild())
        {
            var anim = _f.World.CreateObject("Animation").AddComponent<AnimationUI>();
            anim.AnimationSequence = items;
            return anim;
        }
    }

    /// <summary>
    /// Moves x only, with y and z held at zero. The curve is linear, so x is from + (to - from) *
    /// elapsed / duration, and the tests can read positions straight off the clock.
    /// </summary>
    private static Sequence MoveX(Component target, float from, float to, float duration) => new()
    {
        TargetType = Sequence.ObjectType.Transform,
        TargetComp = target,
        TargetTransTask = Sequence.TransTask.LocalPosition,
        LocalPositionStart = new Vector3(from, 0, 0),
        LocalPositionEnd = new Vector3(to, 0, 0),
        Duration = duration,
        EaseType = Ease.Type.In,
        EasePower = Ease.Power.Linear,
        EaseFunction = Ease.Linear,
    };

    private static Sequence WaitFor(float seconds) => new() { SequenceType = Sequence.Type.Wait, Duration = seconds };

    /// <summary>
    /// Tests pass the object's first component to MoveX as the target and read the position from
    /// the Transform returned here.
    /// </summary>
    private Transform Thing(string name) => _f.World.CreateObject(name).AddComponent<RectTransform>().Transform;

    [Fact]
    public void Tweens_overlap_waits_hold_the_walk_and_the_end_comes_after_the_last_wait()
    {
        var a = Thing("A");
        var b = Thing("B");
        // A runs from 0 to 1 s, the wait ends at 0.5 s, and B runs from 0.5 to 1.5 s.
        var anim = Animation(MoveX(a.GameObject.Components[0], 0, 1, 1), WaitFor(0.5f), MoveX(b.GameObject.Components[0], 0, 1, 1));
        int ended = 0;
        anim.AddFunctionAtEnd(() => ended++);

        anim.Play();
        Assert.Equal(0f, a.LocalPosition.X);
        _f.Step(0.25f);
        Assert.Equal(0.25f, a.LocalPosition.X, 5);
        Assert.Equal(0, ended);
        _f.Step(0.25f);
        Assert.Equal(0.5f, a.LocalPosition.X, 5);
        Assert.Equal(0f, b.LocalPosition.X);
        // The end event comes at 0.5 s, with both tweens still under way, because only waits hold
        // the walk.
        Assert.Equal(1, ended);

        _f.Step(0.5f);
        // Elapsed time now equals A's duration, yet the tween does not count as finished; that is
        // why one more frame can carry it past its end.
        Assert.Equal(1f, a.LocalPosition.X, 5);
        Assert.Equal(0.5f, b.LocalPosition.X, 5);
        // The frame that passes the end still applies the curve; the next one settles exactly.
        _f.Step(0.25f);
        // A linear curve that is not clamped gives 1.25 at 1.25 s. Code that reads a tweened value
        // must expect such a frame.
        Assert.Equal(1.25f, a.LocalPosition.X, 5);
        _f.Step(0.25f);
        Assert.Equal(1f, a.LocalPosition.X);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Backward_play_reverses_order_endpoints_and_switches_then_restores_the_list()
    {
        var x = _f.World.CreateObject("X");
        var group = _f.World.CreateObject("Group").AddComponent<CanvasGroup>();
        var setX = new Sequence { SequenceType = Sequence.Type.SetActive, Target = x, IsActivating = true };
        var fade = new Sequence
        {
            TargetType = Sequence.ObjectType.CanvasGroup,
            TargetComp = group,
            AlphaStart = 0f,
            AlphaEnd = 1f,
            Duration = 1f,
            EasePower = Ease.Power.Linear,
        };
        // As authored: X on, wait one second, fade from 0 to 1. Reversed: fade from 1 to 0, wait
        // one second, X off.
        var anim = Animation(setX, WaitFor(1f), fade);

        anim.PlayReversed();
        Assert.Equal(1f, group.Alpha);
        // The player's own list is turned round while a reversed play runs, so anyone reading it
        // in that time sees the items backwards.
        Assert.Same(fade, anim.AnimationSequence[0]);
        _f.Step(0.5f);
        Assert.Equal(0.5f, group.Alpha, 5);
        Assert.True(x.ActiveSelf);
        _f.Step(0.5f);
        // The wait ends at 1 s. The same frame runs the flipped switch and puts the list back in
        // its authored order.
        Assert.False(x.ActiveSelf);
        Assert.Equal(new[] { setX.SequenceType, Sequence.Type.Wait, fade.SequenceType }, anim.AnimationSequence.Select(s => s.SequenceType));
        Assert.Same(setX, anim.AnimationSequence[0]);
        // Two frames: one passes the end of the fade and the next settles it on its final value.
        _f.Step(0.1f, 2);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Forward_play_switches_as_authored()
    {
        var x = _f.World.CreateObject("X");
        x.SetActive(false);
        var anim = Animation(new Sequence { SequenceType = Sequence.Type.SetActive, Target = x, IsActivating = true });
        // No wait precedes the switch, so it happens inside Play; PlayReversed then applies the
        // opposite of IsActivating.
        anim.Play();
        Assert.True(x.ActiveSelf);
        anim.PlayReversed();
        Assert.False(x.ActiveSelf);
    }

    [Fact]
    public void At_time_events_outlive_the_play_that_emptied_their_lists()
    {
        var anim = Animation(WaitFor(1f));
        int fired = 0;
        // The event is set for 2 s, although the list lasts only one.
        anim.AddFunctionAt(2f, () => fired++).Play();

        _f.Step(0.5f, 2);
        // The play is over at 1 s and has emptied both lists, but the event it took from them is
        // still counting down.
        Assert.Empty(anim.atTimes);
        Assert.Empty(anim.atTimeEvents);
        Assert.Equal(0, fired);
        _f.Step(0.5f, 2);
        Assert.Equal(1, fired);
        anim.Play();
        // Three seconds of a second play pass the 2 s mark without a call, so an event must be
        // added again for each play that needs it.
        _f.Step(0.5f, 6);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_list_marked_to_play_on_start_plays_when_created_with_its_authored_curves()
    {
        var a = Thing("A");
        var item = MoveX(a.GameObject.Components[0], 0, 1, 1);
        item.EaseType = Ease.Type.In;
        item.EasePower = Ease.Power.Quad;
        // Disagrees with the type and power above, so the result tells which of them the player
        // follows.
        item.EaseFunction = Ease.Linear;
        using (_f.World.BeginBuild())
        {
            var anim = _f.World.CreateObject("On start").AddComponent<AnimationUI>();
            anim.AnimationSequence = new[] { item };
            // Set inside the build scope, so the list and this flag are both in place when the
            // component is created.
            anim.PlayOnStart = true;
        }
        _f.Step(0.5f);
        // Quad at half time gives 0.5 * 0.5 = 0.25; the linear function left in the item would
        // give 0.5.
        Assert.Equal(0.25f, a.LocalPosition.X, 5);
    }

    [Fact]
    public void End_events_belong_to_one_play()
    {
        var anim = Animation();
        int ended = 0;
        anim.AddFunctionAtEnd(() => ended++);
        // An empty list ends at once. The first Play calls the event and clears it, which leaves
        // nothing for the second.
        anim.Play();
        anim.Play();
        Assert.Equal(1, ended);
        Assert.Null(anim.atEndEvents);
    }

    [Fact]
    public void Waits_count_real_time_while_tweens_stand_still_at_time_scale_0()
    {
        var a = Thing("A");
        var x = _f.World.CreateObject("X");
        var anim = Animation(MoveX(a.GameObject.Components[0], 0, 1, 1), WaitFor(0.5f),
            new Sequence { SequenceType = Sequence.Type.SetActive, Target = x, IsActivating = false });
        _f.World.Time.TimeScale = 0f;

        anim.Play();
        // Two frames of 0.25 s make up the wait in real time, so the switch behind it happens
        // while the tween has not moved.
        _f.Step(0.25f, 2);
        Assert.False(x.ActiveSelf);
        Assert.Equal(0f, a.LocalPosition.X);
        _f.World.Time.TimeScale = 1f;
        _f.Step(0.25f);
        // The tween was held at its start and not dropped: the first scaled quarter second brings
        // it to 0.25.
        Assert.Equal(0.25f, a.LocalPosition.X, 5);
    }

    [Fact]
    public void A_zero_duration_tween_lands_on_its_end_at_once()
    {
        var a = Thing("A");
        // The end value is written inside Play, with no frame needed and no division by the zero
        // duration showing in the result.
        Animation(MoveX(a.GameObject.Components[0], 3, 7, 0)).Play();
        Assert.Equal(7f, a.LocalPosition.X);
    }

    [Fact]
    public void Only_the_flagged_properties_move()
    {
        var t = Thing("T");
        t.LocalPosition = new Vector3(5, 5, 5);
        var item = new Sequence
        {
            TargetType = Sequence.ObjectType.Transform,
            TargetComp = t.GameObject.Components[0],
            TargetTransTask = Sequence.TransTask.LocalScale,
            LocalScaleStart = Vector3.One,
            LocalScaleEnd = new Vector3(2),
            Duration = 0.5f,
        };
        Animation(item).Play();
        // One second in all, twice the duration, which leaves frames for the tween to settle
        // exactly on its end.
        _f.Step(0.25f, 4);
        Assert.Equal(new Vector3(2), t.LocalScale);
        // Position and rotation keep their values because TargetTransTask names only the scale.
        Assert.Equal(new Vector3(5, 5, 5), t.LocalPosition);
        Assert.Equal(Vector3.Zero, t.LocalEulerAngles);
    }

    [Fact]
    public void Rect_image_and_label_tasks_drive_their_sibling_components()
    {
        var go = _f.World.CreateObject("Element");
        var rect = go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        var labelObject = _f.World.CreateObject("Label");
        var label = labelObject.AddComponent<Text>();
        label.Content = "Hello there";
        // The first item targets the Image and the second the RectTransform, each the opposite of
        // what its task changes. The player has to find the right component on the same object.
        // All three items start together, as no wait stands between them.
        var anim = Animation(
            new Sequence
            {
                TargetType = Sequence.ObjectType.RectTransform,
                TargetComp = image,
                TargetRtTask = Sequence.RtTask.AnchoredPosition | Sequence.RtTask.SizeDelta,
                AnchoredPositionStart = Vector3.Zero,
                AnchoredPositionEnd = new Vector3(10, 20, 99),
                SizeDeltaStart = Vector3.Zero,
                SizeDeltaEnd = new Vector3(100, 50, 0),
                Duration = 1f,
                EasePower = Ease.Power.Linear,
            },
            new Sequence
            {
                TargetType = Sequence.ObjectType.Image,
                TargetComp = rect,
                TargetImgTask = Sequence.ImgTask.FillAmount,
                FillAmountStart = 0f,
                FillAmountEnd = 1f,
                Duration = 1f,
                EasePower = Ease.Power.Linear,
            },
            new Sequence
            {
                TargetType = Sequence.ObjectType.TextLabel,
                TargetComp = label,
                TargetTextLabelTask = Sequence.TextLabelTask.MaxVisibleCharacters,
                MaxVisibleCharactersStart = 0,
                MaxVisibleCharactersEnd = 11,
                Duration = 1f,
                EasePower = Ease.Power.Linear,
            });
        anim.Play();
        _f.Step(0.25f);
        // A quarter of (10, 20) and of (100, 50); the z value of 99 has no place in a
        // two-dimensional position and is dropped.
        Assert.Equal(new Vector2(2.5f, 5f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(25f, 12.5f), rect.SizeDelta);
        Assert.Equal(0.25f, image.FillAmount, 5);
        Assert.Equal(2, label.VisibleCharacters); // 2.75 truncated
        // These frames reach 1.75 s: one passes the end at 1 s, and the last settles the values.
        _f.Step(0.5f, 3);
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);
        Assert.Equal(11, label.VisibleCharacters);
    }

    [Fact]
    public void An_item_without_target_is_reported_and_skipped()
    {
        var x = _f.World.CreateObject("X");
        // The message quotes the item's StartTime of 1.5, though no wait delays it. The switch
        // behind it shows that the walk goes on after a missing target.
        var anim = Animation(
            new Sequence { TargetType = Sequence.ObjectType.Transform, StartTime = 1.5f },
            new Sequence { SequenceType = Sequence.Type.SetActive, Target = x, IsActivating = false });
        anim.Play();
        Assert.True(_f.Log.Contains(LogLevel.Info, "Please assign Target for Sequence at 1.5s"));
        Assert.False(x.ActiveSelf);
    }

    [Fact]
    public void Deactivating_stops_the_play_and_its_tweens_and_puts_a_reversed_list_back()
    {
        var a = Thing("A");
        var first = MoveX(a.GameObject.Components[0], 0, 1, 1);
        // Reversed, both waits come first, so the move from 1 to 0 would start only at 2 s.
        var anim = Animation(first, WaitFor(1f), WaitFor(1f));
        anim.PlayReversed();
        _f.Step(0.5f);
        anim.GameObject.SetActive(false);
        // Deactivating in the first wait restores the authored order at once, without another
        // frame.
        Assert.Same(first, anim.AnimationSequence[0]);
        // Runs to 2.5 s, when a play still alive would have put A at 0.5.
        _f.Step(0.5f, 4);
        Assert.Equal(0f, a.LocalPosition.X);
    }

    [Fact]
    public void Bound_events_sounds_and_input_blocking_reach_the_game_through_the_singleton()
    {
        // The singleton has to exist before Play, since the sound and input items look it up as
        // they run.
        var singleton = BuildSingleton(out var blocker, out var source);
        int fired = 0;
        var clip = new AudioClip("beep", new float[8820]);
        // With no waits, the four items run one after another inside Play. AudioManager was given
        // an empty sound list, so index 3 ends in a warning.
        var anim = Animation(
            new Sequence { SequenceType = Sequence.Type.SetActiveAllInput, IsActivating = false },
            new Sequence { SequenceType = Sequence.Type.BoundEvent, Event = () => fired++ },
            new Sequence { SequenceType = Sequence.Type.SFX, PlaySFXBy = Sequence.SFXMethod.File, SFXFile = clip },
            new Sequence { SequenceType = Sequence.Type.SFX, PlaySFXBy = Sequence.SFXMethod.Index, SFXIndex = 3 });

        anim.Play();
        Assert.True(blocker.ActiveSelf);
        Assert.Equal(1, fired);
        Assert.True(source.IsPlaying);
        Assert.True(_f.Log.Contains(LogLevel.Info, "Set Active All Input"));
        Assert.True(_f.Log.Contains(LogLevel.Info, "SFX by file"));
        Assert.True(_f.Log.Contains(LogLevel.Info, "SFX by index"));
        Assert.True(_f.Log.Contains(LogLevel.Warning, "Please assign the clip at index 3"));

        // Reversal turns the input item into switching input on, which hides the blocker again.
        anim.PlayReversed();
        Assert.False(blocker.ActiveSelf);
        Assert.Same(singleton, AnimationUISingleton.Singleton.Instance);
    }

    /// <summary>
    /// Wires by hand what the sound and input items need. The blocker starts hidden so that a test
    /// can see it appear, and the source is handed out so that a test can see it play.
    /// </summary>
    private AnimationUISingleton.Singleton BuildSingleton(out GameObject blocker, out AudioSource source)
    {
        var go = _f.World.CreateObject("SINGLETON");
        var game = go.AddComponent<GameManager>();
        blocker = go.CreateChild("Blocker");
        blocker.SetActive(false);
        source = go.AddComponent<AudioSource>();
        var audio = go.AddComponent<AudioManager>();
        audio.Configure(source, null, Array.Empty<Sound>());
        var singleton = go.AddComponent<AnimationUISingleton.Singleton>();
        singleton.Audio = audio;
        singleton.Game = game;
        return singleton;
    }

    [Fact]
    public void The_singleton_is_made_from_its_template_once_and_a_duplicate_is_destroyed()
    {
        int built = 0;
        // Registering does not build anything; the counter rises when Instance first finds no
        // singleton in the world.
        _f.World.TemplateResources().Register(new Template(AnimationUISingleton.Singleton.TemplateName, w =>
        {
            built++;
            var go = w.CreateObject("SINGLETON");
            go.AddComponent<AnimationUISingleton.Singleton>();
            return go;
        }));

        var first = AnimationUISingleton.Singleton.Instance;
        Assert.NotNull(first);
        Assert.Same(first, AnimationUISingleton.Singleton.Instance);
        Assert.Equal(1, built);
        // The built object must outlast scene changes, or the next load would take it away.
        Assert.True(first!.GameObject.Scene.SurvivesUnloads);

        var duplicate = _f.World.CreateObject("Copy").AddComponent<AnimationUISingleton.Singleton>();
        // The duplicate is gone by the end of one step, and the first instance keeps its place.
        _f.Step(0.1f);
        Assert.True(duplicate.IsDestroyed);
        Assert.Same(first, AnimationUISingleton.Singleton.Instance);
    }

    [Fact]
    public void Without_a_singleton_template_the_steps_are_skipped_and_reported()
    {
        var x = _f.World.CreateObject("X");
        // No template is registered in this world, so the input item has nothing to act through;
        // the switch after it must still run.
        var anim = Animation(
            new Sequence { SequenceType = Sequence.Type.SetActiveAllInput, IsActivating = false },
            new Sequence { SequenceType = Sequence.Type.SetActive, Target = x, IsActivating = false });
        anim.Play();
        Assert.Null(AnimationUISingleton.Singleton.Instance);
        Assert.True(_f.Log.Contains(LogLevel.Info, "SINGLETON template was not found"));
        Assert.False(x.ActiveSelf);
    }

    [Fact]
    public void A_singleton_in_the_scene_is_found_before_any_template()
    {
        var singleton = BuildSingleton(out _, out _);
        Assert.Same(singleton, AnimationUISingleton.Singleton.Instance);
        var stale = singleton;
        // A second fixture brings its own world. From then on Instance must look there and not
        // hand back the singleton of the first one.
        var other = new UiFixture();
        Assert.NotSame(stale, AnimationUISingleton.Singleton.Instance);
        Assert.True(other.Log.Contains(LogLevel.Info, "SINGLETON template was not found"));
    }

    [Fact]
    public void A_load_item_replaces_the_loaded_scenes()
    {
        var scenes = _f.World.Scenes();
        scenes.Register("Level", ctx => ctx.World.CreateObject("In level"));
        var anim = Animation(new Sequence { SequenceType = Sequence.Type.LoadScene, SceneToLoad = "Level" });
        // Created before the load, so its absence afterwards shows that the load replaced what was
        // there and did not add to it.
        _f.World.CreateObject("Old thing");
        anim.Play();
        // The load is given a few frames to complete before the result is read.
        _f.Step(0.1f, 4);
        Assert.True(scenes.IsLoaded("Level"));
        Assert.Null(_f.World.FindObject("Old thing"));
        Assert.NotNull(_f.World.FindObject("In level"));
    }
}
