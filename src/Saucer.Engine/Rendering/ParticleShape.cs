namespace Saucer.Engine.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the centre (or within the radius), in every direction.</summary>
    Sphere,

    /// <summary>From a disc of the radius, within the cone angle around the transform's forward (+Z).</summary>
    Cone,
}
