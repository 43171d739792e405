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
    /// optional "_BandDensity" and "_BandSpeed".
    /// </summary>
    public const string Hologram = "Hologram";
}
