namespace Saucer.Engine.Rendering;

/// <summary>The picture a particle or sprite shows; the host draws each as a soft-edged shape.</summary>
public enum BillboardShape
{
    Circle,
    Square,
    Ring,
    Diamond,
    Triangle,
    Star,

    /// <summary>A soft round glow fading to its edge (sparks, dust).</summary>
    Glow,

    /// <summary>A pointer, tip up: a wide head on a shaft, so which way it points reads at a glance.</summary>
    Arrow,
}
