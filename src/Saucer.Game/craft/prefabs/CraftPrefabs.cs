using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Game.Content;
using Saucer.Game.Content.Models;
using Saucer.Game.Core;
using Saucer.Game.Resources;
using Saucer.Game.UI;
using Saucer.Game.UI.Prefabs;
using Saucer.Platform;

namespace Saucer.Game.Craft.Prefabs;

/// <summary>The parts of one built craft that its services and the player component are wired to.</summary>
public sealed record CraftParts(GameObject Root, UFOPlayer Player, Body Body, Transform Model, Beam Beam, DamageSetter DamageSetter,
    PlayerStatsSetter Stats, PlayerCargo Cargo, ResourceEntityGetter Getter, JoyStick JoyStick, DollyCamera Camera,
    PlayerCameraChanger CameraChanger, CraftSettings Settings, SkinSetter Skins);

/// <summary>
/// The player's craft: saucer model, kinematic body, hold, beam with its sensor and magnet, stats, the floating stick
/// and the follow camera. The services its parts ask for in <c>Construct</c> come from the scene's installers.
/// </summary>
public sealed class CraftPrefabs : IPrefabModule
{
    private static readonly Color RingColor = new(1f, 1f, 1f, 0.35f);
    private static readonly Color KnobColor = new(1f, 1f, 1f, 0.7f);

    /// <summary>Draws below every other canvas, so the HUD's buttons take their presses first.</summary>
    public const int JoystickSortOrder = -100;

    /// <summary>The craft's child at the beam's apex, raised to the flying height; what hangs under the craft hangs here.</summary>
    public const string BeamRootName = "Beam root";

    /// <summary>
    /// "Craft": the stick's canvas becomes a named root of the level ("Joystick canvas") for references;
    /// "blackShop" names the special shop whose bonuses add to the craft's stats (found in whichever scene holds it) and "raySetter" the laser station
    /// whose bonus multiplies its beam's damage, if the world has them.
    /// </summary>
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var links = context.Links;
        var files = context.Files;
        catalog.Register("Craft", (world, data, parent) =>
        {
            var parts = Build(world, parent, files.Loaded(CraftSettings.File, CraftSettings.Load),
                files.Loaded(BeamSettings.File, BeamSettings.Load), files.Loaded(CraftStatsFile.File, CraftStatsFile.Load),
                files.Loaded(CraftFeedbackSettings.File, path => CraftFeedbackSettings.Load(path, SoundLibrary.Of(files))),
                files.Loaded(SkinSettings.File, SkinSettings.Load));
            links.AddRoot(parts.JoyStick.GameObject.Transform.Root.GameObject);
            // The special shop selling stat bonuses stands in a region of its own, whose scene loads after this one;
            // a craft without one has none.
            if (data.OptionalString("blackShop") is { Length: > 0 } blackShop) parts.Stats.AwaitBlackShop(blackShop);
            links.Later(() => parts.Player.ConfigureRaySetter(links.OptionalComponent<RaySetter>(data, "raySetter")));
            return parts.Root;
        });
    }

    /// <summary>Without <paramref name="feedback"/> the craft plays no sound, shake or flash.</summary>
    public static CraftParts Build(World world, Transform? parent, CraftSettings settings, BeamSettings beamSettings, CraftStatsData stats,
        CraftFeedbackSettings? feedback = null, SkinSettings? skins = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(beamSettings);
        ArgumentNullException.ThrowIfNull(stats);
        using (world.BeginBuild())
        {
            // The stick first: its physics step reads the keys before the craft reads the stick.
            var joyStick = BuildJoystick(world, settings.Joystick);

            var root = world.CreateObject("Craft", parent);
            root.Tag = ForceField.PlayerTag;
            // Moved by position each step like a kinematic body, but dynamic so that solid force fields push it back.
            var body = root.AddComponent<Body>();
            body.Kind = BodyKind.Dynamic;
            body.UseGravity = false;
            var collider = root.AddComponent<SphereCollider>();
            collider.Radius = settings.BodyRadius;
            collider.IsTrigger = true;
            BuildHull(world, root, settings.BodyRadius);

            var model = root.CreateChild("Model");
            var skinSetter = BuildSkins(root, model, skins ?? SkinSettings.Load());
            var beamRoot = root.CreateChild(BeamRootName);
            var beam = BeamPrefab.Build(world, beamRoot.Transform, beamSettings);
            var cargo = root.AddComponent<PlayerCargo>();
            var getter = beam.Cone.GameObject.AddComponent<ResourceEntityGetter>();
            getter.Configure(cargo);
            var damageSetter = root.AddComponent<DamageSetter>();
            var statsSetter = root.AddComponent<PlayerStatsSetter>();
            statsSetter.Configure(stats, new BeamConeSizer(beam.ConeSetter), null);

            var player = root.AddComponent<UFOPlayer>();
            var rotator = new UFORotator(model.Transform, settings.Rotator.RotateStrength, settings.Rotator.RotateSpeed);
            player.Configure(body, model.Transform, rotator, settings.Player, beam.Magnet, beam.RayAnimation, damageSetter, statsSetter,
                cargo, getter);
            var stack = root.AddComponent<FloatingDisplayStack>();
            stack.Configure(model.Transform, settings.LabelStack.HullRadius, settings.LabelStack.Gap, settings.LabelStack.EaseSpeed);
            var spawnParticle = Burst(root, "Spawn particle", Vector3.Zero);
            var swallowParticle = Burst(root, "Swallow particle", new Vector3(0f, settings.Player.PlayerHeightFly, 0f));

            var (camera, changer) = BuildCameraRig(world, root.Transform, settings.Camera);
            var effects = feedback is null ? null : CraftFeedbackPrefabs.Craft(world, root, beam.Magnet, camera, feedback);
            var levelUp = new LevelUpMoment(effects?.LevelUp, LevelUpBurst(model, settings.LevelUpBurst));
            player.ConfigureFeedback(null, levelUp, effects?.Damage, effects?.DamageFlash, spawnParticle, swallowParticle);
            return new CraftParts(root, player, body, model.Transform, beam, damageSetter, statsSetter, cargo, getter, joyStick,
                camera, changer, settings, skinSetter);
        }
    }

    /// <summary>Every skin's model under the craft's model, which tilts and rises for all of them; the setter shows one.</summary>
    private static SkinSetter BuildSkins(GameObject root, GameObject model, SkinSettings settings)
    {
        var skins = new Skin[settings.Skins.Count];
        for (int i = 0; i < skins.Length; i++)
        {
            var look = settings.Skins[i];
            var go = model.CreateChild("Skin " + look.Skin);
            go.AddComponent(new ModelRenderer { Model = SaucerModels.Build("Saucer " + look.Skin, look.Shape, look.Colors) });
            go.SetActive(i == 0);
            skins[i] = new Skin { UnlockLevel = look.UnlockLevel, SkinType = look.Skin, SkinObject = go };
        }
        var burst = model.CreateChild("Skin change burst").AddComponent<ParticleSystem>();
        burst.PlayOnEnable = false;
        burst.RatePerSecond = 0f;
        burst.SetBursts(new ParticleBurst(0f, 40));
        burst.Shape = ParticleShape.Sphere;
        burst.ShapeRadius = 2.5f;
        burst.StartSpeed = new FloatRange(2f, 5f);
        burst.Lifetime = new FloatRange(0.5f, 0.9f);
        burst.StartSize = new FloatRange(0.25f, 0.5f);
        burst.StartColor = Color.White;
        burst.ColorOverLife = Gradient.Between(Color.White, new Color(0.6f, 0.9f, 1f), new Color(0.6f, 0.9f, 1f, 0f));
        burst.SizeOverLife = FloatCurve.Linear(1f, 0.2f);
        burst.Look = BillboardShape.Star;
        burst.Additive = true;
        burst.SimulationSpace = SimulationSpace.World;
        var setter = root.AddComponent<SkinSetter>();
        setter.Configure(skins, burst);
        return setter;
    }

    /// <summary>The solid shell that only force fields meet; zones, the portal and the beam keep the trigger above.</summary>
    private static void BuildHull(World world, GameObject root, float radius)
    {
        CollisionLayers.Apply(world.Physics());
        var hull = root.CreateChild("Hull");
        hull.Layer = CollisionLayers.CraftHull;
        hull.Tag = ForceField.PlayerTag;
        hull.AddComponent<SphereCollider>().Radius = radius;
    }

    /// <summary>A puff the craft plays on demand: when it respawns, and when its magnet swallows a thing.</summary>
    /// <summary>Golden sparks thrown out in a ring around the hull, rising and fading: the level-up burst.</summary>
    private static ParticleSystem LevelUpBurst(GameObject model, LevelUpBurstSettings look)
    {
        var go = model.CreateChild("Level up burst");
        var particles = go.AddComponent<ParticleSystem>();
        particles.PlayOnEnable = false;
        particles.RatePerSecond = 0f;
        particles.SetBursts(new ParticleBurst(0f, look.Count), new ParticleBurst(0.12f, look.Count / 2));
        particles.Shape = ParticleShape.Sphere;
        particles.ShapeRadius = look.Radius;
        particles.StartSpeed = new FloatRange(look.Speed * 0.6f, look.Speed);
        particles.Lifetime = new FloatRange(look.Lifetime * 0.7f, look.Lifetime);
        particles.StartSize = new FloatRange(look.Size * 0.6f, look.Size);
        particles.GravityModifier = -0.15f;
        particles.StartColor = look.Color;
        particles.ColorOverLife = Gradient.Between(Color.White, look.Color, look.Color.WithAlpha(0f));
        particles.SizeOverLife = FloatCurve.Linear(1f, 0.3f);
        particles.Look = BillboardShape.Star;
        particles.Additive = true;
        particles.SimulationSpace = SimulationSpace.World;
        return particles;
    }

    private static ParticleSystem Burst(GameObject root, string name, Vector3 localPosition)
    {
        var go = root.CreateChild(name);
        go.Transform.LocalPosition = localPosition;
        var particles = go.AddComponent<ParticleSystem>();
        particles.PlayOnEnable = false;
        particles.RatePerSecond = 0f;
        particles.SetBursts(new ParticleBurst(0f, 24));
        return particles;
    }

    /// <summary>A screen canvas in pixels with a full-screen touch area, the ring and its knob.</summary>
    public static JoyStick BuildJoystick(World world, JoystickLook look)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(look);
        using (world.BeginBuild())
        {
            var root = world.CreateObject("Joystick canvas");
            var canvas = root.AddComponent<Canvas>();
            canvas.ScaleWithScreen = false;
            canvas.SortOrder = JoystickSortOrder;

            var area = root.CreateChild("Area");
            area.AddComponent<RectTransform>().Stretch();
            area.AddComponent<PointerArea>();

            var outside = root.CreateChild("Outside circle");
            var outsideRect = outside.AddComponent<RectTransform>();
            outsideRect.Place(Vector2.Zero, new Vector2(look.BaseSize));
            outsideRect.Pivot = new Vector2(0.5f);
            var ring = outside.AddComponent<Image>();
            ring.Shape = ImageShape.Ring;
            ring.RingThickness = MathF.Max(2f, look.BaseSize * 0.06f);
            ring.Color = RingColor;
            ring.RaycastTarget = false;

            var inside = outside.CreateChild("Inside circle");
            var insideRect = inside.AddComponent<RectTransform>();
            insideRect.Place(new Vector2(0.5f), new Vector2(look.KnobSize));
            var knob = inside.AddComponent<Image>();
            knob.Shape = ImageShape.Circle;
            knob.Color = KnobColor;
            knob.RaycastTarget = false;

            var joyStick = root.AddComponent<JoyStick>();
            joyStick.Configure(look.Settings, canvas, outsideRect, insideRect, look.VirtualOrigin);
            return joyStick;
        }
    }

    private static (DollyCamera camera, PlayerCameraChanger changer) BuildCameraRig(World world, Transform craft, CameraRigSettings settings)
    {
        var rig = world.CreateObject("Camera rig");
        var path = rig.CreateChild("Camera path").AddComponent<DollyPath>();
        path.SetPoints(settings.Path);

        var cameraObject = rig.CreateChild("Main camera");
        cameraObject.AddComponent<Camera>();
        var dolly = cameraObject.AddComponent<DollyCamera>();
        dolly.Follow = craft;
        dolly.Path = path;
        dolly.LookOffset = settings.LookOffset;
        dolly.PathPosition = 1f;
        dolly.EaseAlongPath = settings.EaseAlongPath;

        var changer = rig.AddComponent<PlayerCameraChanger>();
        changer.Configure(dolly, settings.CameraDeadZone, settings.ChangeSpeed, settings.ReturnSpeed);
        return (dolly, changer);
    }
}
