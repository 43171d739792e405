namespace Saucer.Engine.Rendering;

/// <summary>The shaders the host knows; a material names one of them.</summary>
public static class ShaderNames
{
    /// <summary>Sun, ambient and fog on the material and vertex colours.</summary>
    public const string Lit = "Lit";

    /// <summary>The colour as it is, with fog.</summary>
    public const string Unlit = "Unlit";

    /// <summary>
    /// See-through glow, brighter toward the silhouette, with bands scrolling down over time. Properties:
    /// "_HologramColor" (colour and opacity), "_NDVMinFrag" and "_NDVMaxFrag" (the facing range that fades from full
    /// glow to none: below the minimum full, above the maximum nothing), "_OutlineWidth" (a bright rim), and the
    /// optional "_BandDensity" and "_BandSpeed". A wall may also set <see cref="GridColumns"/>,
    /// <see cref="GridRowHeight"/>, <see cref="BaseGlow"/> and <see cref="FadeHeight"/>; all are off at zero.
    /// </summary>
    public const string Hologram = "Hologram";

    /// <summary>Hologram: bright lines around a round surface's axis, this many in a full turn.</summary>
    public const string GridColumns = "_GridColumns";

    /// <summary>Hologram: bright lines across the surface every this many units of world height.</summary>
    public const string GridRowHeight = "_GridRowHeight";

    /// <summary>Hologram: extra glow where the surface meets the ground (world height zero).</summary>
    public const string BaseGlow = "_BaseGlow";

    /// <summary>Hologram: height at which the glow has faded away, so a wall dissolves into the air at its top.</summary>
    public const string FadeHeight = "_FadeHeight";
}
