using System.Numerics;

namespace Saucer.Engine.Animation;

/// <summary>
/// How one part moves in a clip: its rotation swings around <see cref="Offset"/> by <see cref="Swing"/> (Euler
/// degrees) on a sine wave, and its position bobs by <see cref="Bob"/>; <see cref="Phase"/> shifts the wave by a
/// fraction of a cycle so left and right limbs swing against each other.
/// </summary>
public readonly record struct PoseChannel(string Part, Vector3 Offset, Vector3 Swing, float Phase = 0f, Vector3 Bob = default)
{
    /// <summary>The rotation offset in degrees at <paramref name="cycle"/> (whole cycles played).</summary>
    public Vector3 RotationAt(float cycle) => Offset + Swing * Wave(cycle);

    /// <summary>Bobs twice a cycle (once per step) and never below the rest height.</summary>
    public Vector3 BobAt(float cycle) => Bob * MathF.Abs(Wave(cycle));

    private float Wave(float cycle) => MathF.Sin(MathF.Tau * (cycle + Phase));
}
