/*
 * Covers the world's sources of time and chance: fixed physics steps, scaled and unscaled time, a
 * clock the test can move, and seeded random numbers. Each test builds its own world, so time and
 * random state start afresh.
 */
using Saucer.Engine.Core;
using Saucer.Engine.Time;

namespace Saucer.Engine.Tests.Core;

public class TimeTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void OnPhysicsStep() => Steps++;
    }

    /// <summary>
    /// Expected steps are frames × frame time × scale / 0.02: 60 frames of 1/60 give 1 second and
    /// 50 steps. In the last row 25 steps fall due per frame, but the cap leaves 5, so two frames
    /// give 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 10, 10)]
    [InlineData(1f, 1f / 60f, 60, 50)]
    [InlineData(2f, 0.02f, 10, 20)]
    [InlineData(0.5f, 0.02f, 10, 5)]
    [InlineData(0f, 0.02f, 10, 0)]
    [InlineData(1f, 0.5f, 2, 10)] // at most five steps a frame
    public void Fixed_steps_follow_scaled_time(float scale, float frame, int frames, int expectedSteps)
    {
        var world = new World();
        var counter = world.CreateObject("c").AddComponent<StepCounter>();
        world.Time.TimeScale = scale;
        world.Run(frames, frame);
        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void Scaled_and_unscaled_time_diverge_with_the_time_scale()
    {
        var world = new World();
        world.Time.TimeScale = 0f;
        world.Run(10, 0.1f);
        Assert.Equal(0.0, world.Time.Time, 6);
        Assert.Equal(1.0, world.Time.UnscaledTime, 4);
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.Equal(0.1f, world.Time.UnscaledDeltaTime, 5);
        // Frames are counted even while scaled time stands still.
        Assert.Equal(10, world.Time.FrameCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Time.TimeScale = -1f);
    }

    [Fact]
    public void Fake_clock_moves_and_goes_back()
    {
        var clock = new FakeClock(new DateTime(2026, 3, 1, 10, 0, 0));
        var world = new World(new WorldOptions { Clock = clock });
        long before = world.Clock.NowTicks;
        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(TimeSpan.FromHours(1).Ticks, world.Clock.NowTicks - before);
        clock.Set(new DateTime(2026, 2, 1));
        Assert.True(world.Clock.NowTicks < before);
    }

    [Fact]
    public void Same_seed_same_numbers_and_ranges_hold()
    {
        var a = new World(new WorldOptions { Seed = 42 }).Random;
        var b = new World(new WorldOptions { Seed = 42 }).Random;
        for (int i = 0; i < 1000; i++)
        {
            int x = a.Range(3, 7);
            Assert.Equal(x, b.Range(3, 7));
            // The upper bound is exclusive for integers, so 7 never comes up.
            Assert.InRange(x, 3, 6);
            float f = a.Range(-2f, 2f);
            Assert.Equal(f, b.Range(-2f, 2f));
            Assert.InRange(f, -2f, 2f);
            Assert.True(a.InsideUnitCircle().LengthSquared() <= 1f);
            // Drawn only to keep b level with a; without it the next comparison would fail.
            b.InsideUnitCircle();
        }
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(5, a.Range(5, 5));
    }
}
