using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Rendering;

/// <summary>
/// Emits and moves small billboards (sparks, dust, puffs). Particles live in one preallocated array, so playing
/// allocates nothing. The world's <see cref="ParticleSimulation"/> steps every enabled system each frame.
/// A system is finished when it is not emitting and no particle is alive; pools hand it back then.
/// </summary>
public sealed class ParticleSystem : Component, IFinishable
{
    /// <summary>Downward pull in units per second squared before <see cref="GravityModifier"/>.</summary>
    public const float Gravity = 9.81f;

    private Particle[] _particles = new Particle[100];
    private ParticleBurst[] _bursts = Array.Empty<ParticleBurst>();
    private EngineRandom? _random;
    private int _count;
    private float _duration = 1f;
    private float _cycleTime;
    private float _rateCarry;
    private float _rate = 10f;
    private bool _firstStepOfCycle;

    public bool IsPlaying { get; private set; }

    /// <summary>Not emitting and nothing alive.</summary>
    public bool IsFinished => !IsPlaying && _count == 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Length of one emission cycle in seconds; a system that does not loop stops emitting after one.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(Duration), value, $"{this}.Duration: must be positive.");
            _duration = value;
        }
    }

    public bool Looping { get; set; }

    /// <summary>Starts playing whenever the component is enabled (taken from a pool, activated).</summary>
    public bool PlayOnEnable { get; set; } = true;

    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(MaxParticles), value, $"{this}.MaxParticles: must be at least 1.");
            if (value == _particles.Length) return;
            var next = new Particle[value];
            _count = Math.Min(_count, value);
            Array.Copy(_particles, next, _count);
            _particles = next;
        }
    }

    public FloatRange Lifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 2f;
    public FloatRange StartSize { get; set; } = 0.3f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiple of <see cref="Gravity"/> pulling particles down (negative lifts them).</summary>
    public float GravityModifier { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Steps with real time, so the effect plays on while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Particles per second emitted evenly while playing.</summary>
    public float RatePerSecond
    {
        get => _rate;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(RatePerSecond), value, $"{this}.RatePerSecond: must be zero or positive.");
            _rate = value;
        }
    }

    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    /// <summary>Radius of the sphere or cone base particles start in; 0 starts them all at the centre.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Half-angle in degrees of the cone shape.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Multiplies the start size over each particle's life.</summary>
    public FloatCurve SizeOverLife { get; set; } = FloatCurve.Constant(1f);

    /// <summary>Multiplies the start colour over each particle's life.</summary>
    public Gradient ColorOverLife { get; set; } = Gradient.Constant(Color.White);

    public BillboardShape Look { get; set; } = BillboardShape.Circle;

    /// <summary>Adds light instead of covering what is behind (glows, sparks).</summary>
    public bool Additive { get; set; }

    public void SetBursts(params ParticleBurst[] bursts)
    {
        ArgumentNullException.ThrowIfNull(bursts);
        foreach (var b in bursts)
            if (b.Count < 0 || b.Time < 0f)
                throw new ArgumentOutOfRangeException(nameof(bursts), b, $"{this}.SetBursts: a burst needs a time and count of zero or more.");
        _bursts = (ParticleBurst[])bursts.Clone();
    }

    /// <summary>Starts a new emission cycle; does nothing while already playing.</summary>
    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        _firstStepOfCycle = true;
    }

    /// <summary>Stops emitting; live particles play out their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles now, whether playing or not (as far as <see cref="MaxParticles"/> allows).</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    protected internal override void OnCreated() => _random = new EngineRandom(SeedFor(World.Seed));

    protected internal override void OnEnabled()
    {
        World.Particles().Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled()
    {
        World.Particles().Remove(this);
        Stop();
        Clear();
    }

    /// <summary>Ages and moves the live particles, then emits what this stretch of time calls for.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Advance(dt);
        if (IsPlaying) EmitFor(dt);
    }

    private void Advance(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == SimulationSpace.Local && GravityModifier != 0f)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        var sizeCurve = SizeOverLife;
        var colorCurve = ColorOverLife;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            float t = p.NormalizedAge;
            p.Size = p.StartSize * sizeCurve.Evaluate(t);
            p.Color = p.StartColor * colorCurve.Evaluate(t);
            i++;
        }
    }

    private void EmitFor(float dt)
    {
        float remaining = dt;
        while (remaining > 0f && IsPlaying)
        {
            if (_cycleTime >= _duration - 1e-6f)
            {
                EndCycle();
                continue;
            }
            float from = _cycleTime;
            float step = MathF.Min(remaining, _duration - from);
            float to = from + step;
            for (int b = 0; b < _bursts.Length; b++)
            {
                float at = _bursts[b].Time;
                if ((at > from || (_firstStepOfCycle && at == from)) && at <= to && at < _duration) Emit(_bursts[b].Count);
            }
            _firstStepOfCycle = false;
            _rateCarry += _rate * step;
            int n = (int)_rateCarry;
            _rateCarry -= n;
            Emit(n);
            _cycleTime = to;
            remaining -= step;
            if (_cycleTime >= _duration - 1e-6f) EndCycle();
        }
    }

    private void EndCycle()
    {
        if (Looping)
        {
            _cycleTime = 0f;
            _firstStepOfCycle = true;
        }
        else IsPlaying = false;
    }

    private void Spawn()
    {
        var rng = _random ??= new EngineRandom(SeedFor(GameObject?.World.Seed ?? 0));
        Vector3 position, direction;
        if (Shape == ParticleShape.Cone)
        {
            float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad);
            float cos = 1f - rng.NextFloat() * (1f - cosMax);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float phi = rng.NextFloat() * MathF.Tau;
            direction = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
            var disc = rng.InsideUnitCircle() * ShapeRadius;
            position = new Vector3(disc.X, disc.Y, 0f);
        }
        else
        {
            direction = RandomDirection(rng);
            position = direction * (ShapeRadius * rng.NextFloat());
        }
        var velocity = direction * StartSpeed.Lerp(rng.NextFloat());
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            velocity = Vector3.Transform(velocity, Transform.Rotation);
        }
        float size = StartSize.Lerp(rng.NextFloat());
        ref var p = ref _particles[_count++];
        p.Position = position;
        p.Velocity = velocity;
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-4f, Lifetime.Lerp(rng.NextFloat()));
        p.StartSize = size;
        p.StartColor = StartColor;
        p.Size = size * SizeOverLife.Evaluate(0f);
        p.Color = StartColor * ColorOverLife.Evaluate(0f);
    }

    // Seeded from the world seed and creation order, so a run replays the same sparks without drawing on the
    // world's own random sequence.
    private int SeedFor(int worldSeed) => unchecked(worldSeed * 486187739 + (int)Id * 16777619 + 0x5EED);

    private static Vector3 RandomDirection(EngineRandom rng)
    {
        float z = rng.Range(-1f, 1f);
        float phi = rng.NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }
}
