using Saucer.Engine.Core;

namespace Saucer.Engine.Rendering;

/// <summary>Steps every enabled particle system once per frame, after the components' frame calls.</summary>
public sealed class ParticleSimulation : WorldSystem
{
    private readonly List<ParticleSystem> _systems = new();

    /// <summary>Enabled particle systems; the host draws their particles.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    public override void Frame()
    {
        var time = World.Time;
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            s.Simulate(s.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
        }
    }

    internal void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    internal void Remove(ParticleSystem system) => _systems.Remove(system);
}
