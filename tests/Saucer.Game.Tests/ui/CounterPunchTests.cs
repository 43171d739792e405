/*
 * Shows figures on three heads-up counters and measures whether their text or panel jumps in
 * scale. Each builder returns the same pair, an action that shows a number and the transform
 * expected to pop, so one test body serves different counters. Counter picks the builder by name,
 * the test shows a figure, and Pop then steps frames and returns how far the scale strayed from 1.
 * The order matters: Pop advances the world, so it must follow the show call it judges.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Progression;
using Saucer.Game.Resources;
using Saucer.Game.UI;
using Saucer.Platform;

namespace Saucer.Game.Tests.UI;

/// <summary>The heads-up counters pop when their figure changes, and only then.</summary>
public class CounterPunchTests
{
    private readonly UiFixture _f = new();

    private (Action<int> Show, Transform Popping) Cargo()
    {
        var go = _f.ScreenCanvas().CreateChild("Cargo");
        go.RectTransform().Place(new Vector2(0.5f, 0f), new Vector2(400, 40));
        var fill = go.CreateChild("Fill").AddComponent<Image>();
        var text = go.CreateChild("Text").AddComponent<Text>();
        var full = go.CreateChild("Full").AddComponent<Text>();
        var bar = go.AddComponent<CargoUI>();
        bar.Configure(390f, fill, Color.White, Color.Black, text, full);
        bar.ConfigurePunch(new PunchScale().Configure(text.Transform, 0.3f, new Vector3(0.2f, 0.2f, 0f)));
        // Capacity is fixed at 10, so the loads the tests show (0 to 7) stay below full.
        return (load => bar.UpdateUI(load, 10f), text.Transform);
    }

    private (Action<int> Show, Transform Popping) LevelBar()
    {
        var go = _f.ScreenCanvas().CreateChild("Level");
        var level = go.CreateChild("Level").AddComponent<Text>();
        var figure = go.CreateChild("Figure").AddComponent<Text>();
        var ui = go.AddComponent<PlayerLevelUI>();
        ui.Configure(300f, level, figure, go.CreateChild("Fill").RectTransform());
        ui.ConfigureCountPunch(new PunchScale().Configure(figure.Transform, 0.3f, new Vector3(0.2f, 0.2f, 0f)));
        return (experience => ui.UpdateUI(0, experience, 40), figure.Transform);
    }

    private (Action<int> Show, Transform Popping) Wallet()
    {
        var go = _f.ScreenCanvas().CreateChild("Metal");
        var label = go.CreateChild("Label").AddComponent<Text>();
        var entry = go.AddComponent<ResourceUI>();
        entry.Configure(label, new PunchScale().Configure(go.Transform, 0.3f, new Vector3(0.2f, 0.2f, 0f)));
        // Here the whole entry pops, not just its label, so the transform returned is the root's.
        return (amount => entry.UpdateUI(amount, amount > 0), go.Transform);
    }

    /// <summary>
    /// Names other than "cargo" and "level" select the wallet, so a new counter needs an arm here
    /// as well as its InlineData.
    /// </summary>
    private (Action<int> Show, Transform Popping) Counter(string which) => which switch
    {
        "cargo" => Cargo(),
        "level" => LevelBar(),
        _ => Wallet(),
    };

    // The largest departure from rest over the next few frames.
    private float Pop(Transform t)
    {
        float most = 0f;
        // Eight frames of 0.02 s cover 0.16 s, about half of the 0.3 s punch. The absolute value
        // counts shrinking as well as growing.
        for (int i = 0; i < 8; i++)
        {
            _f.Step(0.02f);
            most = MathF.Max(most, MathF.Abs(t.LocalScale.X - 1f));
        }
        return most;
    }

    [Theory]
    [InlineData("cargo")]
    [InlineData("level")]
    public void A_counter_pops_when_its_figure_changes_but_not_when_first_shown_or_shown_again_unchanged(string which)
    {
        var (show, popping) = Counter(which);
        show(0);
        Assert.Equal(0f, Pop(popping));
        show(3);
        Assert.True(Pop(popping) > 0.02f, "no pop on a change");
        // Outlasts the rest of the 0.3 s punch, so the next reading starts from rest.
        _f.Step(0.5f);
        show(3);
        Assert.Equal(0f, Pop(popping));
    }

    [Theory]
    [InlineData("cargo")]
    [InlineData("level")]
    [InlineData("wallet")]
    public void With_reduced_motion_a_counter_changes_without_popping(string which)
    {
        _f.World.GetSystem<MotionPreferences>().ReducedMotion = true;
        var (show, popping) = Counter(which);
        show(0);
        // A real change, which would pop with motion allowed; the first show(0) alone would prove
        // nothing, as a first figure doesn't pop.
        show(5);
        Assert.Equal(0f, Pop(popping));
        _f.World.GetSystem<MotionPreferences>().ReducedMotion = false;
        show(7);
        Assert.True(Pop(popping) > 0.02f, "no pop once motion is back");
    }
}
