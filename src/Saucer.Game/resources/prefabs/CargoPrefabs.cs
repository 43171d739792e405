/*
 * Turns level entries into ready objects for cargo delivery and its feedback on screen. Register
 * hands the catalog four factories; each fetches the parsed Style when it runs and passes it to a
 * static builder, which creates the object tree, sets up the visuals and configures the
 * controlling component last, once the parts it refers to exist. The builders only assemble: how
 * the results behave is up to components such as Trash, CargoUI and PlateSetter. Style.Parse
 * checks sizes and paddings before any builder sees them, so the builders do their layout
 * arithmetic without checking again.
 */
using System.Numerics;
using System.Text.Json;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Game.Constructions;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Content;
using Saucer.Game.Content.Models;
using Saucer.Game.Craft;
using Saucer.Game.UI;
using Saucer.Game.UI.Prefabs;

namespace Saucer.Game.Resources.Prefabs;

/// <summary>
/// The portal ("Portal": model, zone, sphere and <see cref="Trash"/>; "portalIndex" is its place on the map), the
/// HUD's cargo bar at the bottom centre ("CargoBar"), the icons that fly to the wallet ("ResourceFly") and the
/// message plates ("Plates"). Their looks and timings come from cargo/cargo.json.
/// </summary>
public sealed class CargoPrefabs : IPrefabModule
{
    public const string File = "cargo/cargo.json";

    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var files = context.Files;
        // Called inside the factories and not during registration, so cargo.json is first needed
        // when one of these prefabs is built, and an error in it surfaces there.
        Style Look() => files.Loaded(File, Style.Load);
        // The sound's name comes from the same style; the file and field names go along to say
        // where it was asked for.
        AudioClip LoadSound() => SoundLibrary.Of(files).Get(Look().LoadSound, File, "portal.loadSound");
        catalog.Register("Portal", (world, data, parent) => Portal(world, data, parent, Look(), LoadSound()).GameObject);
        catalog.Register("CargoBar", (world, data, parent) => Bar(world, data, Inside(data, parent), Look()).GameObject);
        catalog.Register("ResourceFly", (world, data, parent) => Fly(world, data, Inside(data, parent), Look()).GameObject);
        catalog.Register("Plates", (world, data, parent) => Plates(world, data, Inside(data, parent), Look()).GameObject);
    }

    /// <summary>
    /// The three interface prefabs are laid out against a parent rectangle, so a null parent is
    /// reported as an error of the level entry. The portal skips this check because it may stand at
    /// the root of the world.
    /// </summary>
    private static Transform Inside(LevelObject data, Transform? parent) => parent ?? throw data.Error("", "must be placed inside a canvas");

    /// <summary>The portal; <paramref name="loadSound"/> plays at each delivery (none: a silent portal).</summary>
    public static Trash Portal(World world, LevelObject data, Transform? parent, Style style, AudioClip? loadSound = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Each portal has its own place on the map; two left at a default would draw one over the other.
        if (!data.Has("portalIndex")) throw data.Error("portalIndex", "is missing: every portal needs its own place on the map");
        // Nothing is created until the index is known to be present, so an entry without one
        // leaves no half-built portal in the world.
        var go = world.CreateObject(data.Name, parent);
        go.AddComponent(new ModelRenderer { Model = LowPolyModels.PortalModel() });
        // The collider and the PlayerTrigger share the portal's root object. The collider is a
        // trigger, so it detects the craft without blocking it.
        var zone = go.AddComponent<SphereCollider>();
        zone.Radius = style.ZoneRadius;
        zone.IsTrigger = true;
        var trigger = go.AddComponent<PlayerTrigger>();

        var sphereObject = go.CreateChild("Sphere");
        sphereObject.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        sphereObject.Transform.LocalScale = new Vector3(style.SphereScale);
        var renderer = sphereObject.AddComponent<MeshRenderer>();
        renderer.SetPrimitive(PrimitiveKind.Sphere);
        renderer.CastsShadow = false;
        renderer.SharedMaterial = new Material(ShaderNames.Lit, style.SphereColor);
        // The sphere object carries both the solid mesh and a particle system. The particles stay
        // idle when the object is enabled; the system is handed to Trash below.
        var sphere = sphereObject.AddComponent<ParticleSystem>();
        sphere.PlayOnEnable = false;
        sphere.StartColor = style.SphereColor;

        var burstObject = go.CreateChild("Burst");
        burstObject.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        var burst = burstObject.AddComponent<ParticleSystem>();
        burst.PlayOnEnable = false;
        // With the steady rate at zero, the particles come only from the single burst set below,
        // so BurstCount alone decides how many appear each time it plays.
        burst.RatePerSecond = 0f;
        burst.StartColor = style.SphereColor;
        burst.SetBursts(new ParticleBurst(0f, style.BurstCount));

        // Without a clip the "Load sound" child is not created either, and Trash is configured
        // with null for its sound.
        var sound = loadSound is null ? null : FeedbackPrefabs.Source(go.CreateChild("Load sound"), loadSound);
        var trash = go.AddComponent<Trash>();
        // The fallback of 0 never comes into play, because the field's presence was checked at the
        // top; the last two numbers bound the index to 0 through 1000.
        trash.Configure(data.GetInt("portalIndex", 0, 0, 1_000), trigger, sound, sphere, burst);
        return trash;
    }

    public static CargoUI Bar(World world, LevelObject data, Transform parent, Style style)
    {
        var rect = world.CreateObject(data.Name, parent).AddComponent<RectTransform>();
        // The vertical offset depends on the bar's height as well as on BarBottom: a bottom of 20
        // and a height of 40 give 40. Changing the height in the content file therefore moves this
        // offset too.
        rect.Place(new Vector2(0.5f, 0f), style.BarSize, new Vector2(0f, style.BarBottom + style.BarSize.Y * 0.5f));
        var back = rect.GameObject.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = style.CornerRadius;
        back.Color = style.BackColor;
        // The bar only displays, so it is kept out of pointer hits and does not take clicks meant
        // for what lies behind it. The fill is treated the same way.
        back.RaycastTarget = false;

        var fillRect = rect.GameObject.CreateChild("Fill").AddComponent<RectTransform>();
        // Anchor and pivot both sit at the middle of the left edge, so a change of width moves
        // only the right end and the fill grows from left to right, starting one padding in.
        fillRect.SetAnchors(new Vector2(0f, 0.5f));
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.AnchoredPosition = new Vector2(style.Padding, 0f);
        // The fill starts with no width, as an empty hold. Its height is the bar's height less the
        // padding above and below: 40 with a padding of 5 gives 30.
        fillRect.SizeDelta = new Vector2(0f, style.BarSize.Y - 2f * style.Padding);
        var fill = fillRect.GameObject.AddComponent<Image>();
        fill.Shape = ImageShape.RoundedRectangle;
        // The radius shrinks with the inset so that the fill's corners follow the bar's. A corner
        // radius of 6 with a padding of 8 would give -2, which is raised to 0, a square corner.
        fill.CornerRadius = MathF.Max(0f, style.CornerRadius - style.Padding);
        fill.RaycastTarget = false;

        // Both labels stretch over the whole bar and so lie on top of each other; CargoUI receives
        // the two of them. The zeros are only the text the label is built with.
        var cargoText = Label(rect.GameObject.CreateChild("CargoText"), style, "CARGO (0/0)");
        var fullText = Label(rect.GameObject.CreateChild("FullText"), style, style.FullText);
        var bar = rect.GameObject.AddComponent<CargoUI>();
        // The first argument is the width of a full bar: 300 with a padding of 5 leaves 290.
        // Style.Parse refuses a style where this would be zero or less.
        bar.Configure(style.BarSize.X - 2f * style.Padding, fill, style.Green, style.Red, cargoText, fullText);
        // The punch section is optional. Without it ConfigurePunch is never called; with it the
        // pop is bound to the cargo label alone and rests at a scale of one.
        if (style.Punch is { } punch)
            bar.ConfigurePunch(new PunchScale().Configure(cargoText.Transform, punch.Duration, punch.Strength, Vector3.One, punch.Vibrato, punch.Elasticity));
        return bar;
    }

    public static UIResourceFly Fly(World world, LevelObject data, Transform parent, Style style)
    {
        var rect = world.CreateObject(data.Name, parent).AddComponent<RectTransform>();
        // The root is a point of no size at the parent's centre; the icons are its children, so
        // their positions are measured from there.
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        // One holder per resource kind, with the loop index cast straight to ResourceType. This
        // relies on the kinds being numbered from 0 without gaps up to KindCount, so a new kind
        // must keep that numbering.
        var holders = new FlyResourceHolder[Resource.KindCount];
        for (int k = 0; k < holders.Length; k++)
        {
            var kind = (ResourceType)k;
            // The icons are made up front and handed over as a fixed set. With IconsPerKind at 10,
            // each kind gets ten objects, named by kind and number.
            var icons = new RectTransform[style.IconsPerKind];
            for (int i = 0; i < icons.Length; i++)
            {
                var icon = rect.GameObject.CreateChild($"{kind} {i}").AddComponent<RectTransform>();
                icon.Place(new Vector2(0.5f, 0.5f), new Vector2(style.IconSize));
                var image = icon.GameObject.AddComponent<Image>();
                image.Icon = ResourceIcons.For(kind);
                image.RaycastTarget = false;
                icons[i] = icon;
            }
            holders[k] = new FlyResourceHolder(kind, icons);
        }
        var fly = rect.GameObject.AddComponent<UIResourceFly>();
        fly.Configure(style.RandomRadius, style.FlyDuration, style.FlyDelay, holders);
        return fly;
    }

    public static PlateSetter Plates(World world, LevelObject data, Transform parent, Style style)
    {
        var rect = world.CreateObject(data.Name, parent).AddComponent<RectTransform>();
        // The root fills its parent, so the plates inside it are laid out against the whole parent
        // area.
        rect.Stretch();
        var full = Plate(rect, "FullPlate", style, style.Full);
        // The only plate built with empty text; the wording of the others comes from cargo.json.
        var level = Plate(rect, "LevelPlate", style, "");
        var unlocked = Plate(rect, "RegionUnlockedPlate", style, style.RegionUnlocked);
        var locked = Plate(rect, "RegionLockedPlate", style, style.RegionLocked);
        var cantTake = Plate(rect, "CantTakePlate", style, style.CantTake);
        var setter = rect.GameObject.AddComponent<PlateSetter>();
        setter.Configure(full, level, unlocked, locked);
        // The fifth plate is handed over by a call of its own, so a builder that stops after
        // Configure leaves the setter without it.
        setter.ConfigureCantTake(cantTake);
        return setter;
    }

    /// <summary>
    /// All five plates share one look and differ only in name and text, so a change to the plate
    /// settings shows on each of them.
    /// </summary>
    private static EasyPlate Plate(RectTransform parent, string name, Style style, string text) =>
        MessagePlatePrefab.Build(parent.GameObject, name, new PlateLook(style.ActiveTime, style.AnimationDuration, style.StartSize,
            style.EndSize, style.PlateTop, style.PlateColor, style.TextColor, style.PlateFontSize, 18f, style.PlatePadding), text);

    private static Text Label(GameObject go, Style style, string content)
    {
        // The rectangle is added before the text and stretched, so the label follows its parent's
        // size. Automatic shrinking is off: a text too long for the bar keeps its font size.
        go.AddComponent<RectTransform>().Stretch();
        return InterfaceLabel.Add(go, style.FontSize, style.TextColor, Color.Clear, content, autoShrink: false, richText: true);
    }

    /// <summary>The looks and timings of cargo/cargo.json.</summary>
    public sealed class Style
    {
        public Vector2 BarSize { get; private init; }
        public float BarBottom { get; private init; }
        public float Padding { get; private init; }
        public float CornerRadius { get; private init; }
        public Color BackColor { get; private init; }
        public Color Green { get; private init; }
        public Color Red { get; private init; }
        public Color TextColor { get; private init; }
        public float FontSize { get; private init; }
        public string FullText { get; private init; } = "";
        /// <summary>The label's pop when the load changes; none keeps it still.</summary>
        public PunchStyle? Punch { get; private init; }
        public int IconsPerKind { get; private init; }
        public float IconSize { get; private init; }
        public float RandomRadius { get; private init; }
        public float FlyDelay { get; private init; }
        public float FlyDuration { get; private init; }
        public float ZoneRadius { get; private init; }
        public float SphereScale { get; private init; }
        public Color SphereColor { get; private init; }
        public int BurstCount { get; private init; }
        public string LoadSound { get; private init; } = "";
        public float ActiveTime { get; private init; }
        public float AnimationDuration { get; private init; }
        public Vector2 StartSize { get; private init; }
        public Vector2 EndSize { get; private init; }
        public float PlateTop { get; private init; }
        public Color PlateColor { get; private init; }
        public float PlateFontSize { get; private init; }
        /// <summary>Room between a plate's edge and its text: left and right, top and bottom.</summary>
        public Vector2 PlatePadding { get; private init; }
        public string Full { get; private init; } = "";
        public string RegionUnlocked { get; private init; } = "";
        public string RegionLocked { get; private init; } = "";
        public string CantTake { get; private init; } = "";

        public static Style Load() => Load(ContentPaths.Resolve(File));

        public static Style Load(string path)
        {
            // The full path is used for reading, but only the bare file name goes on to the
            // parser.
            return Parse(ContentText.Read(path, File), Path.GetFileName(path));
        }

        /// <summary>
        /// Works on text already in memory. The numbers passed to the readers are the smallest
        /// values allowed, with a largest one where a second is given, so iconsPerKind must lie
        /// between 1 and 100. The plates' "top" has no limit and may be negative.
        /// </summary>
        public static Style Parse(string json, string fileName)
        {
            var root = StyleReader.Parse(json, fileName);
            var bar = root.Section("bar");
            var fly = root.Section("fly");
            var portal = root.Section("portal");
            var plates = root.Section("plates");
            var style = new Style
            {
                BarSize = bar.Vector2("size", 1f),
                BarBottom = bar.Float("bottom", 0f),
                Padding = bar.Float("padding", 0f),
                CornerRadius = bar.Float("cornerRadius", 0f),
                BackColor = bar.Color("backColor"),
                Green = bar.Color("green"),
                Red = bar.Color("red"),
                TextColor = bar.Color("textColor"),
                FontSize = bar.Float("fontSize", 1f),
                FullText = bar.String("fullText"),
                Punch = bar.Has("punch") ? PunchStyle.Read(bar.Section("punch")) : null,
                IconsPerKind = fly.Int("iconsPerKind", 1, 100),
                IconSize = fly.Float("iconSize", 1f),
                RandomRadius = fly.Float("randomRadius", 0f),
                FlyDelay = fly.Float("flyDelay", 0f),
                FlyDuration = fly.Float("flyDuration", 0f),
                ZoneRadius = portal.Float("zoneRadius", 0.1f),
                SphereScale = portal.Float("sphereScale", 0f),
                SphereColor = portal.Color("sphereColor"),
                BurstCount = portal.Int("burstCount", 0),
                LoadSound = portal.String("loadSound"),
                ActiveTime = plates.Float("activeTime", 0.01f),
                AnimationDuration = plates.Float("animationDuration", 0f),
                StartSize = plates.Vector2("startSize", 0f),
                EndSize = plates.Vector2("endSize", 0f),
                PlateTop = plates.Float("top"),
                PlateColor = plates.Color("color"),
                PlateFontSize = plates.Float("fontSize", 1f),
                PlatePadding = plates.Vector2("padding", 0f),
                Full = plates.String("full"),
                RegionUnlocked = plates.String("regionUnlocked"),
                RegionLocked = plates.String("regionLocked"),
                CantTake = plates.String("cantTake"),
            };
            // These checks span two fields, which the single reads above cannot do. A bar 20 wide
            // with a padding of 10 leaves 0 for the fill and is refused. Plates are measured at
            // EndSize, their open size, in both directions.
            if (style.BarSize.X - 2f * style.Padding <= 0f) throw bar.Error("padding", "leaves no room for the fill inside the bar");
            if (style.EndSize.X - 2f * style.PlatePadding.X <= 0f || style.EndSize.Y - 2f * style.PlatePadding.Y <= 0f)
                throw plates.Error("padding", "leaves no room for the text inside an open plate");
            return style;
        }
    }
}
