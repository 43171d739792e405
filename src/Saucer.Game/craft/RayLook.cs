using Saucer.Engine.Mathematics;

namespace Saucer.Game.Craft;

/// <summary>
/// The hologram's values. The resting band and colour are the material's own; the switched-off band and outline,
/// and the far end of the scan pulse, are where the animation takes them.
/// </summary>
public sealed record RayLook(
    float AnimationDuration,
    Color StartColor, float NdvMinStart, float NdvMaxStart, float OutlineEnable,
    Color EndColor, float NdvMinEnd, float NdvMaxEnd,
    float NdvMinDisable, float NdvMaxDisable, float OutlineDisable);
