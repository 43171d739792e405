/*
 * Steps a bare world in fixed slices and reads the hologram material that UnlockFieldAnimation
 * changes. The constructor builds the object, configures two circles of half a second and counts
 * end events in _ends. The test framework creates a new instance per test, so the world, material
 * and count start fresh each time. Run moves time forward after PlayAnimation.
 */
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;
using Saucer.Engine.Storage;
using Saucer.Game.Constructions;
using Saucer.Game.Core;

namespace Saucer.Game.Tests.Construction;

public class UnlockFieldAnimationTests
{
    private const float Step = 0.02f;
    private const float Duration = 0.5f;
    private static readonly Color Start = new(0.2f, 0.6f, 1f, 0.5f);
    private static readonly Color End = new(1f, 1f, 1f, 1f);

    private readonly World _world;
    private readonly UnlockFieldAnimation _animation;
    private readonly Material _material;
    private int _ends;

    public UnlockFieldAnimationTests()
    {
        _world = new World(new WorldOptions { ErrorPolicy = ErrorPolicy.Throw }) { Store = KeyValueStore.InMemory() };
        GameContext.World = _world;
        using (_world.BeginBuild())
        {
            var go = _world.CreateObject("Field");
            var renderer = go.AddComponent<MeshRenderer>();
            var material = Material.CreateHologram(Start);
            material.SetFloat(UnlockFieldAnimation.NdvMinFrag, 0.1f);
            material.SetFloat(UnlockFieldAnimation.NdvMaxFrag, 1.2f);
            renderer.SharedMaterial = material;
            _animation = go.AddComponent<UnlockFieldAnimation>();
            _animation.Configure(renderer, Duration, ndvMaxEnd: 2.2f, ndvMinEnd: 0.6f, circles: 2, End);
            _material = renderer.Material;
        }
        _animation.OnAnimationEnd += () => _ends++;
        _world.Step(Step);
    }

    private void Run(float seconds)
    {
        // Rounded because the float division may land just under a whole number, and cutting it
        // off would lose a step. One Duration is 25 steps.
        for (int i = 0, n = (int)MathF.Round(seconds / Step); i < n; i++) _world.Step(Step);
    }

    [Fact]
    public void It_pulses_from_the_authored_look_for_its_circles_then_fades_out_and_reports_the_end_once()
    {
        _animation.PlayAnimation();
        Run(Duration);
        // One circle takes one Duration and goes one way, so the values now stand at their
        // configured ends. One decimal is enough, as the steps need not land exactly on the turn.
        Assert.Equal(2.2f, _material.GetFloat(UnlockFieldAnimation.NdvMaxFrag), 1);
        Assert.Equal(0.6f, _material.GetFloat(UnlockFieldAnimation.NdvMinFrag), 1);
        Assert.Equal(End.R, _material.GetColor(UnlockFieldAnimation.HologramColor).R, 1);

        // The second circle runs back to the authored 1.2, and the end is not reported yet because
        // the fade is still to come.
        Run(Duration);
        Assert.Equal(1.2f, _material.GetFloat(UnlockFieldAnimation.NdvMaxFrag), 1);
        Assert.Equal(0, _ends);

        // Two circles of pulsing are over; the fade from the start colour to nothing takes one more duration.
        Run(Duration * 0.5f);
        var fading = _material.GetColor(UnlockFieldAnimation.HologramColor);
        // Halfway through the fade the alpha must lie between 0.05 and 0.45, so neither a jump to
        // nothing nor a late start passes.
        Assert.InRange(fading.A, 0.05f, Start.A - 0.05f);
        Assert.Equal(0, _ends);

        // Two extra steps allow for the end falling just after the exact time.
        Run(Duration * 0.5f + 2 * Step);
        Assert.Equal(1, _ends);
        var gone = _material.GetColor(UnlockFieldAnimation.HologramColor);
        Assert.Equal((0f, 0f, 0f, 0f), (gone.R, gone.G, gone.B, gone.A));
        // Two seconds is longer than a full run of 1.5, so an animation that looped would report a
        // second end here.
        Run(2f);
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void Playing_again_starts_over_instead_of_running_two_pulses()
    {
        _animation.PlayAnimation();
        // Stops at 0.75 seconds, in the middle of the second circle.
        Run(Duration * 1.5f);
        _animation.PlayAnimation();
        // The first run would have ended 0.75 seconds after the restart. At 0.98 seconds there is
        // still no end, so that run was dropped.
        Run(Duration * 2f - Step);
        Assert.Equal(0, _ends);
        // Now 1.54 seconds after the restart, just past one full run of 1.5, so exactly one end is
        // due.
        Run(Duration + 3 * Step);
        Assert.Equal(1, _ends);
    }
}
