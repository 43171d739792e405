using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;

namespace Saucer.Game.Craft.Prefabs;

/// <summary>The beam's cone, its hologram look and the magnet under it, read from content/craft/beam.json.</summary>
public sealed record BeamSettings(ConeSettings Cone, MagnetSettings Magnet, RayLook Ray)
{
    public const string File = "craft/beam.json";

    public static BeamSettings Load() => Load(ContentPaths.Resolve(File));

    public static BeamSettings Load(string path)
    {
        return Parse(ContentText.Read(path, File), Path.GetFileName(path));
    }

    public static BeamSettings Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        return new BeamSettings(
            ConeSettings.Read(root.Section("cone")),
            MagnetSettings.Read(root.Section("magnet")),
            ReadRay(root.Section("ray")));
    }

    private static RayLook ReadRay(StyleReader section)
    {
        var look = new RayLook(
            section.Float("animationDuration", 0.001f),
            section.Color("startColor"),
            section.Float("ndvMinStart"),
            section.Float("ndvMaxStart"),
            section.Float("outlineEnable", 0f),
            section.Color("endColor"),
            section.Float("ndvMinEnd"),
            section.Float("ndvMaxEnd"),
            section.Float("ndvMinDisable"),
            section.Float("ndvMaxDisable"),
            section.Float("outlineDisable", 0f));
        if (look.NdvMaxStart < look.NdvMinStart) throw section.Error("ndvMaxStart", "is below ndvMinStart");
        if (look.NdvMaxEnd < look.NdvMinEnd) throw section.Error("ndvMaxEnd", "is below ndvMinEnd");
        if (look.NdvMaxDisable < look.NdvMinDisable) throw section.Error("ndvMaxDisable", "is below ndvMinDisable");
        return look;
    }
}

/// <summary>
/// Shape of the cone and the ground circle; <see cref="Radius"/> serves craft without stats. The circle floats
/// <see cref="CircleLift"/> above the cone's base so it never flickers against the ground or the fields on it.
/// </summary>
public sealed record ConeSettings(float Radius, float Height, int Sides, float CircleDivineValue, float CircleLift = 0f)
{
    /// <summary>Diameter of the ground circle at scale 1, so that at any radius it matches the cone's base.</summary>
    public float CircleSize => 2f * CircleDivineValue;

    public static ConeSettings Read(StyleReader section) => new(
        section.Float("radius", 0.01f),
        section.Float("height", 0.01f),
        section.Int("sides", 3, 256),
        section.Float("circleDivineValue", 0.001f),
        section.Has("circleLift") ? section.Float("circleLift", 0f, 1f) : 0f);
}

/// <summary>The magnet's shrink, swallow distance, tumble, and the first fly point relative to the magnet.</summary>
public sealed record MagnetSettings(float ParticleScale, float CloseDistance, float RotateSpeed, Vector3 FirstFlyPoint)
{
    public static MagnetSettings Read(StyleReader section) => new(
        section.Float("particleScale", 0.001f),
        section.Float("closeDistance", 0f),
        section.Float("rotateSpeed"),
        section.Vector3("firstFlyPoint"));
}
