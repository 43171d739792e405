using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Templates;

namespace Saucer.Game.UI;

/// <summary>Which effect plays where when a thing is taken.</summary>
public sealed class ParticleData
{
    /// <summary>Builds an object with a particle system on it; none means no effect.</summary>
    public Template? OnGetParticle { get; set; }

    /// <summary>Added to the spawn height.</summary>
    public float YOffset { get; set; }

    // Effects are authored pointing along +Y; tipped over they spray up from the ground.
    public Quaternion ParticleRotation { get; set; } = MathUtil.FromEuler(-90f, 0f, 0f);
}
