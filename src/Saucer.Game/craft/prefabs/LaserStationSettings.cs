/*
 * Reads the laser station's JSON into one immutable settings record. Load() resolves the content
 * path, Load(path) reads the text, and both end in Parse, which needs no disk and so takes JSON
 * from any source. Parse walks the sections bonus, station, fireRay and laser, and builds the
 * record only after all of them are read, so an exception on the way leaves no half-filled
 * settings.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;
using Saucer.Game.Resources;

namespace Saucer.Game.Craft.Prefabs;

/// <summary>The pylon's zone, spin and colours.</summary>
public sealed record LaserStationLook(float ZoneRadius, float SpinSpeed, Color StoneColor, Color MetalColor, Color AccentColor,
    Color EmitterColor, Color HaloColor, Color DiscColor, Color RingColor, float RingWidth);

/// <summary>The laser under the craft while the bonus runs.</summary>
public sealed record CraftLaserLook(float Length, float Width, Color CoreColor, Color GlowColor, float GlowWidth, float SpotSize);

/// <summary>The ray the emitter throws up when the craft arrives.</summary>
public sealed record FireRayLook(FireRayData Data, float Length, float Width, Color Color);

/// <summary>The laser station's bonus, price, looks and its ray, read from content/craft/laser.json.</summary>
public sealed record LaserStationSettings(float BonusActiveTime, float DamageMultiplier, ResourceType PriceKind, int PriceValue,
    LaserStationLook Station, FireRayLook FireRay, CraftLaserLook Laser)
{
    public const string File = "craft/laser.json";

    /// <summary>A fresh price, so spending it never changes the settings.</summary>
    public Resource NewPrice() => new(PriceKind, PriceValue);

    public static LaserStationSettings Load() => Load(ContentPaths.Resolve(File));

    /// <summary>
    /// Parse gets just the last part of the path as the file name, laser.json for the usual file.
    /// </summary>
    public static LaserStationSettings Load(string path) => Parse(ContentText.Read(path, File), Path.GetFileName(path));

    public static LaserStationSettings Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var bonus = root.Section("bonus");
        var price = bonus.Section("price");
        string kind = price.String("kind");
        // The kind is kept as text so the error can quote it, and the error is raised on the price
        // section, where the wrong key stands.
        if (!EnumNames.TryParse(kind, out ResourceType priceKind)) throw price.Error("kind", $"\"{kind}\" is no resource kind");

        var s = root.Section("station");
        var station = new LaserStationLook(s.Float("zoneRadius", 0.5f), s.Float("spinSpeed"), s.Color("stoneColor"), s.Color("metalColor"),
            s.Color("accentColor"), s.Color("emitterColor"), s.Color("haloColor"), s.Color("discColor"), s.Color("ringColor"), s.Float("ringWidth", 0f));

        var f = root.Section("fireRay");
        // This activeTime belongs to the ray. The bonus has a key of the same name in its own
        // section, read at the end, and the two are independent.
        var data = new FireRayData
        {
            IgnoreLayer = f.Int("ignoreLayer", 0, 31),
            ActiveTime = f.Float("activeTime", 0f),
            ShowRayDuration = f.Float("showRayDuration", 0f),
            HideRayDuration = f.Float("hideRayDuration", 0f),
            StartScale = f.Vector3("startScale", 0f),
        };
        var fireRay = new FireRayLook(data, f.Float("length", 0.1f), f.Float("width", 0.01f), f.Color("color"));

        var l = root.Section("laser");
        var laser = new CraftLaserLook(l.Float("length", 0.1f), l.Float("width", 0.01f), l.Color("coreColor"), l.Color("glowColor"),
            l.Float("glowWidth", 0.01f), l.Float("spotSize", 0f));

        // The bonus numbers and the price value are read here, from the sections opened at the
        // top.
        return new LaserStationSettings(bonus.Float("activeTime", 0.1f), bonus.Float("damageMultiplier", 1f),
            priceKind, price.Int("value", 0), station, fireRay, laser);
    }
}
