using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Pools;
using Saucer.Engine.Rendering;
using Saucer.Engine.Templates;

namespace Saucer.Game.UI;

/// <summary>
/// Plays one-shot effects from the pool; each instance goes back to the pool by itself once its particles have
/// died out.
/// </summary>
public sealed class ParticleSpawner
{
    private readonly World _world;

    public ParticleSpawner(World world) => _world = world ?? throw new ArgumentNullException(nameof(world));

    public GameObject SpawnParticle(Template particle, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(particle);
        var go = _world.Pools().Take(particle, position, rotation);
        var system = go.GetComponentInChildren<ParticleSystem>()
            ?? throw new InvalidOperationException($"ParticleSpawner.SpawnParticle: template \"{particle.Name}\" has no ParticleSystem.");
        // A reused instance may still hold the tail of its last play.
        system.Clear();
        system.Stop();
        system.Play();
        return go;
    }

    /// <summary>Nothing when the data names no effect.</summary>
    public GameObject? SpawnParticle(ParticleData data, Transform spawnPoint)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(spawnPoint);
        if (data.OnGetParticle is null) return null;
        var position = spawnPoint.Position + new Vector3(0f, data.YOffset, 0f);
        return SpawnParticle(data.OnGetParticle, position, data.ParticleRotation);
    }
}
