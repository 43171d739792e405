/*
 * Drives ParticleSystem through a World stepped by hand and checks emission, ageing, motion,
 * curves, playback control and repeatability. Make sets up a system inside a build scope,
 * RunSeconds turns a time into whole frames of Dt, and the tests then read ParticleCount,
 * IsPlaying, IsFinished and Particles. The exact counts hold because Dt is a power of two and a
 * particle born in a step has age zero at the end of it. Tests that need a burst out first take a
 * single Step, so later times are one frame beyond the round figure.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private const float Dt = 1f / 64f; // exact in binary, so counts below are exact

    /// <summary>
    /// The setup runs inside the build scope so that settings such as PlayOnEnable are in place
    /// before the system is enabled. The returned world must be stepped by the caller; nothing has
    /// been emitted yet.
    /// </summary>
    private static (World world, ParticleSystem ps) Make(Action<ParticleSystem> setup, int seed = 1)
    {
        var world = new World(new WorldOptions { Seed = seed });
        ParticleSystem ps;
        using (world.BeginBuild())
        {
            ps = world.CreateObject("sparks").AddComponent<ParticleSystem>();
            setup(ps);
        }
        return (world, ps);
    }

    /// <summary>
    /// The frame count is rounded, so 0.25 seconds is 16 frames and 1 second is 64. Times that
    /// aren't multiples of 1/64 would run slightly long or short.
    /// </summary>
    private static void RunSeconds(World world, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) world.Step(Dt);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_the_system_is_finished()
    {
        var (world, ps) = Make(p =>
        {
            p.RatePerSecond = 0f;
            p.SetBursts(new ParticleBurst(0f, 12));
            p.Lifetime = 0.5f;
            p.Duration = 0.25f;
        });
        // The burst at time 0 goes off in the first step, not when the system is enabled.
        world.Step(Dt);
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsFinished);

        // This is frame 17, just past the 0.25 second duration. Emission has ended but the
        // particles are only half way through their life, so the system isn't playing and isn't
        // finished either.
        RunSeconds(world, 0.25f);
        Assert.False(ps.IsPlaying);
        Assert.Equal(12, ps.ParticleCount);
        Assert.False(ps.IsFinished);

        // At frame 33 the particles have passed their 0.5 second lifetime. Finished means both
        // that emission has ended and that no particle is left.
        RunSeconds(world, 0.25f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsFinished);
        RunSeconds(world, 1f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Rate_emission_is_even_and_stops_after_one_cycle_unless_looping()
    {
        var (world, ps) = Make(p =>
        {
            // 32 per second is one particle every two frames, giving 16 after 32 frames. The 10
            // second lifetime and the high maximum keep deaths and the cap out of the count.
            p.RatePerSecond = 32f;
            p.Lifetime = 10f;
            p.Duration = 1f;
            p.MaxParticles = 500;
        });
        RunSeconds(world, 0.5f);
        Assert.Equal(16, ps.ParticleCount);
        RunSeconds(world, 0.5f);
        Assert.Equal(32, ps.ParticleCount);
        // The cycle closes on exactly the 64th frame. All 32 particles must be out by then, and
        // the extra second that follows adds none.
        Assert.False(ps.IsPlaying);
        RunSeconds(world, 1f);
        Assert.Equal(32, ps.ParticleCount);

        var (loopWorld, looping) = Make(p =>
        {
            p.RatePerSecond = 32f;
            p.Lifetime = 10f;
            p.Duration = 1f;
            p.Looping = true;
            p.MaxParticles = 500;
        });
        RunSeconds(loopWorld, 3f);
        // Three cycles of 32 with nothing lost or doubled where one cycle meets the next.
        Assert.Equal(96, looping.ParticleCount);
        Assert.True(looping.IsPlaying);
    }

    [Fact]
    public void Looping_repeats_bursts_every_cycle_until_stopped()
    {
        var (world, ps) = Make(p =>
        {
            p.RatePerSecond = 0f;
            p.SetBursts(new ParticleBurst(0f, 5), new ParticleBurst(0.25f, 1));
            p.Duration = 0.5f;
            p.Looping = true;
            p.Lifetime = 0.75f;
        });
        world.Step(Dt);
        Assert.Equal(5, ps.ParticleCount);
        RunSeconds(world, 0.5f);
        // The clock is now at 33 frames, about 0.516 seconds: 5 at the start, 1 at 0.25 and 5 more
        // at 0.5. The 0.75 second lifetime means none has died yet.
        Assert.Equal(11, ps.ParticleCount); // two cycles begun, one mid-cycle burst
        // Stop ends emission but leaves live particles to age out, so the system finishes only
        // after they are gone.
        ps.Stop();
        Assert.False(ps.IsFinished);
        RunSeconds(world, 1f);
        Assert.True(ps.IsFinished);
    }

    [Fact]
    public void Emission_never_exceeds_the_maximum()
    {
        var (world, ps) = Make(p =>
        {
            p.MaxParticles = 8;
            p.SetBursts(new ParticleBurst(0f, 50));
            p.RatePerSecond = 100f;
            p.Lifetime = 5f;
        });
        RunSeconds(world, 0.5f);
        Assert.Equal(8, ps.ParticleCount);
        // Lowering the maximum trims the live particles at once, without waiting for a step.
        ps.MaxParticles = 3;
        Assert.Equal(3, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_at_the_set_strength()
    {
        var (world, ps) = Make(p =>
        {
            p.RatePerSecond = 0f;
            p.SetBursts(new ParticleBurst(0f, 1));
            p.StartSpeed = 0f;
            p.GravityModifier = 2f;
            p.Lifetime = 5f;
            p.SimulationSpace = SimulationSpace.World;
        });
        // This step only releases the particle, so the following second gives it exactly 64 steps
        // of gravity. Zero start speed leaves gravity as the one source of motion.
        world.Step(Dt);
        RunSeconds(world, 1f);
        var particle = ps.Particles[0];
        float g = 2f * ParticleSystem.Gravity;
        Assert.Equal(-g * 1f, particle.Velocity.Y, 2);
        // Adding up motion in 64 steps differs from the exact half g t squared by about 1 part in
        // 64, hence the 5 percent margin. The velocity has no such error, because its steps add up
        // exactly.
        Assert.InRange(particle.Position.Y, -0.5f * g * 1.05f, -0.5f * g * 0.95f);
        Assert.Equal(0f, particle.Position.X, 4);
    }

    [Fact]
    public void Colour_and_size_follow_their_curves_over_life()
    {
        var (world, ps) = Make(p =>
        {
            p.RatePerSecond = 0f;
            p.SetBursts(new ParticleBurst(0f, 1));
            p.Lifetime = 1f;
            p.StartSize = 2f;
            p.StartColor = new Color(1f, 1f, 1f, 0.5f);
            p.ColorOverLife = Gradient.Between(Color.Red, Color.Blue);
            p.SizeOverLife = FloatCurve.Linear(1f, 0f);
        });
        world.Step(Dt);
        // The curve value multiplies the start value. Red with alpha 1 times white with alpha 0.5
        // keeps the 0.5, and a size of 2 times 1 stays 2 at age zero.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), ps.Particles[0].Color);
        Assert.Equal(2f, ps.Particles[0].Size);
        RunSeconds(world, 0.5f);
        // After 32 frames the age is half the lifetime. The colour is midway between red and blue,
        // and the size is 2 times 0.5.
        var p = ps.Particles[0];
        Assert.Equal(0.5f, p.Color.R, 3);
        Assert.Equal(0.5f, p.Color.B, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.Equal(1f, p.Size, 3);
    }

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(2f, 0f, 0f, 1f)]
    public void A_three_key_gradient_blends_between_neighbouring_keys(float t, float r, float g, float b)
    {
        // Between spaces its keys evenly, here at 0, 0.5 and 1. So t = 0.25 is half way from red
        // to green, and values below 0 or above 1 hold the end colours.
        var gradient = Gradient.Between(Color.Red, Color.Green, Color.Blue);
        var c = gradient.Evaluate(t);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted()
    {
        var gradient = new Gradient(new GradientKey(1f, Color.Black), new GradientKey(0f, Color.White));
        Assert.Equal(0.5f, gradient.Evaluate(0.5f).R, 4);
        var curve = new FloatCurve(new Vector2(1f, 4f), new Vector2(0f, 2f));
        // Once sorted, the curve runs from 2 at time 0 to 4 at time 1, which makes 3 in the
        // middle.
        Assert.Equal(3f, curve.Evaluate(0.5f), 4);
    }

    [Fact]
    public void Local_particles_follow_the_emitter_and_world_particles_stay_behind()
    {
        // These systems are set up after AddComponent, without a build scope. That works because
        // bursts are released in Step, so the settings need only be in place before the first one.
        ParticleSystem Emitter(World w, SimulationSpace space)
        {
            var ps = w.CreateObject(space.ToString()).AddComponent<ParticleSystem>();
            ps.RatePerSecond = 0f;
            ps.SetBursts(new ParticleBurst(0f, 1));
            ps.StartSpeed = 0f;
            ps.Lifetime = 5f;
            ps.SimulationSpace = space;
            return ps;
        }
        var world = new World();
        var local = Emitter(world, SimulationSpace.Local);
        var global = Emitter(world, SimulationSpace.World);
        world.Step(Dt);
        // Both emitters move after their particle is born, since moving them earlier would hide
        // the difference between the two spaces.
        local.Transform.Position = new Vector3(10, 0, 0);
        global.Transform.Position = new Vector3(10, 0, 0);
        world.Step(Dt);
        // A local particle's Position is relative to the emitter, so it has to go through the
        // transform to be compared in the world. A world particle's Position can be compared
        // directly.
        Assert.Equal(new Vector3(10, 0, 0), local.Transform.TransformPoint(local.Particles[0].Position), new NearVector(1e-4f));
        Assert.Equal(Vector3.Zero, global.Particles[0].Position, new NearVector(1e-4f));
    }

    [Fact]
    public void Cone_emission_flies_within_the_cone_around_forward()
    {
        var (world, ps) = Make(p =>
        {
            p.RatePerSecond = 0f;
            p.SetBursts(new ParticleBurst(0f, 200));
            // The maximum has to admit the whole burst, or part of the sample would be dropped.
            p.MaxParticles = 200;
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 20f;
            p.StartSpeed = new FloatRange(1f, 3f);
            p.SimulationSpace = SimulationSpace.World;
        });
        world.Step(Dt);
        var (world2, up) = Make(p =>
        {
            p.RatePerSecond = 0f;
            p.SetBursts(new ParticleBurst(0f, 50));
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 10f;
            p.SimulationSpace = SimulationSpace.World;
        });
        // A pitch of -90 turns forward to +Y. It must come before the first step, because world
        // space particles take their direction from the emitter at birth.
        up.Transform.EulerAngles = new Vector3(-90, 0, 0);
        world2.Step(Dt);

        float cos20 = MathF.Cos(20f * MathUtil.Deg2Rad) - 1e-4f;
        foreach (var p in ps.Particles)
        {
            float speed = p.Velocity.Length();
            Assert.InRange(speed, 1f - 1e-4f, 3f + 1e-4f);
            // An unrotated emitter faces +Z, so Z over speed is the cosine of the angle to the
            // axis. At 20 degrees the limit is about 0.94, less a little for rounding.
            Assert.True(p.Velocity.Z / speed >= cos20);
        }
        foreach (var p in up.Particles) Assert.True(p.Velocity.Y > 0.9f * p.Velocity.Length(), "a cone turned up emits upward");
    }

    [Fact]
    public void Play_stop_and_clear_and_enable_control_the_effect()
    {
        var (world, ps) = Make(p =>
        {
            p.PlayOnEnable = false;
            p.RatePerSecond = 64f;
            p.Lifetime = 1f;
            p.Looping = true;
        });
        Assert.False(ps.IsPlaying);
        // A system that has not been played and holds no particles already counts as finished.
        Assert.True(ps.IsFinished);
        RunSeconds(world, 0.25f);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        RunSeconds(world, 0.25f);
        // 64 per second is one particle a frame, so 16 frames give 16. The lifetime of 1 second is
        // longer than the run.
        Assert.Equal(16, ps.ParticleCount);
        // Clear removes the live particles but leaves emission running, the reverse of Stop.
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        RunSeconds(world, 0.25f);
        // Deactivating the object stops playback, drops the particles and takes the system off the
        // world's list. Reactivating puts it back, and it starts by itself because PlayOnEnable is
        // now true.
        ps.GameObject.SetActive(false);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
        Assert.DoesNotContain(ps, world.Particles().Systems);

        ps.PlayOnEnable = true;
        ps.GameObject.SetActive(true);
        Assert.True(ps.IsPlaying);
        Assert.Contains(ps, world.Particles().Systems);
    }

    [Fact]
    public void Paused_time_freezes_particles_unless_they_run_on_real_time()
    {
        var (world, ps) = Make(p =>
        {
            p.RatePerSecond = 64f;
            p.Looping = true;
        });
        var (world2, realTime) = Make(p =>
        {
            p.RatePerSecond = 64f;
            p.Looping = true;
            p.UseUnscaledTime = true;
        });
        // Both worlds are stepped for the same time at scale zero. Only the system on unscaled
        // time sees the frames pass and emits its 16 particles.
        world.Time.TimeScale = 0f;
        world2.Time.TimeScale = 0f;
        RunSeconds(world, 0.25f);
        RunSeconds(world2, 0.25f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(16, realTime.ParticleCount);
    }

    [Fact]
    public void The_same_seed_replays_the_same_particles()
    {
        // A new world is built for each call, so no random state carries over between runs. The
        // radius and speed range make the positions depend on the random draws; without them,
        // different seeds could look alike.
        static Vector3[] Positions(int seed)
        {
            var (world, ps) = Make(p =>
            {
                p.RatePerSecond = 40f;
                p.ShapeRadius = 1f;
                p.StartSpeed = new FloatRange(0.5f, 4f);
                p.GravityModifier = 0.3f;
            }, seed);
            RunSeconds(world, 0.5f);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Positions(7), Positions(7));
        Assert.NotEqual(Positions(7), Positions(8));
    }
}
