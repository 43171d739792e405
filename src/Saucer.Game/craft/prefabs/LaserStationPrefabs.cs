using Saucer.Engine.Core;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Physics;
using Saucer.Game.Content;
using Saucer.Game.Core.Prefabs;
using Saucer.Game.Resources;
using Saucer.Game.UI;

namespace Saucer.Game.Craft.Prefabs;

/// <summary>
/// "RaySetter", the laser station: the pylon with its zone, its cooldown ("timer", a saved countdown, usually its
/// child), its offer window ("window", a "RaySetterWindow") and the line on the bonus, whose "{multiplier}" and "{seconds}" the bonus fills in ("effectLabel"). The craft stands in another level, so the station finds it in the world once built, hangs its
/// laser under it and becomes its damage bonus. "RaySetterWindow" is the window's canvas: "blockPlate",
/// "adButton", "buyButton" and "price" (a resources row) name its parts. Numbers and looks come from
/// content/craft/laser.json.
/// </summary>
public sealed class LaserStationPrefabs : IPrefabModule
{
    public const string TimerField = "timer";
    public const string WindowField = "window";
    public const string EffectLabelField = "effectLabel";

    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var links = context.Links;
        var files = context.Files;
        catalog.Register("RaySetter", (world, data, parent) =>
        {
            var settings = files.Loaded(LaserStationSettings.File, LaserStationSettings.Load);
            var (station, trigger, rotator) = Build(world, data.Name, parent, settings);
            links.Later(() =>
            {
                var timer = links.Component<ICooldownTimer>(data, TimerField);
                var window = links.Component<RaySetterWindow>(data, WindowField);
                // The cooldown is the timer's own length, known once the timer (a child, linked after this) is set up.
                links.Later(() => station.ConfigureStation(timer.ActiveTime, settings.NewPrice(), window, timer, trigger, rotator));
                if (links.OptionalComponent<Text>(data, EffectLabelField) is { } effect) effect.Content = EffectText(effect.Content, settings);
                if (world.FindFirst<UFOPlayer>() is { } craft) Attach(station, craft, settings.Laser);
            });
            return station.GameObject;
        });
        catalog.Register("RaySetterWindow", (world, data, parent) =>
        {
            var window = CanvasPrefabs.Canvas<RaySetterWindow>(world, data, parent, links);
            links.Later(() => window.Configure(links.Object(data, "blockPlate"), links.Component<Button>(data, "adButton"),
                links.Component<Button>(data, "buyButton"), links.Component<ResourcesUI>(data, "price")));
            return window.GameObject;
        });
    }

    /// <summary>The window's line on the bonus, with "{multiplier}" and "{seconds}" filled in from the settings.</summary>
    public static string EffectText(string format, LaserStationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(format);
        ArgumentNullException.ThrowIfNull(settings);
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        return format.Replace("{multiplier}", settings.DamageMultiplier.ToString("0.##", culture), StringComparison.Ordinal)
            .Replace("{seconds}", settings.BonusActiveTime.ToString("0.##", culture), StringComparison.Ordinal);
    }

    /// <summary>The station without its window and cooldown, which the caller links.</summary>
    public static (RaySetter Station, PlayerTrigger Trigger, Rotator Rotator) Build(World world, string name,
        Transform? parent, LaserStationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        using (world.BeginBuild())
        {
            var go = world.CreateObject(name, parent);
            var head = LaserStationModel.BuildPylon(go, settings.Station);
            var zone = go.AddComponent<SphereCollider>();
            zone.Radius = settings.Station.ZoneRadius;
            zone.IsTrigger = true;
            var trigger = go.AddComponent<PlayerTrigger>();

            var rotator = go.AddComponent<Rotator>();
            rotator.Configure([new RotateItem(head, settings.Station.SpinSpeed)], playOnEnable: false);

            var fireRay = go.AddComponent<FireRay>();
            fireRay.Configure(settings.FireRay.Data, LaserStationModel.BuildFireRay(go, settings.FireRay));
            fireRay.Initialize();
            // The emitter greets the craft with its ray each time it arrives.
            trigger.OnPlayerEnter += fireRay.TrySetRay;

            var station = go.AddComponent<RaySetter>();
            station.Configure(settings.BonusActiveTime, settings.DamageMultiplier, null);
            return (station, trigger, rotator);
        }
    }

    /// <summary>Hangs the station's laser under the craft's beam and makes the station the craft's damage bonus.</summary>
    public static Transform Attach(RaySetter station, UFOPlayer craft, CraftLaserLook look)
    {
        ArgumentNullException.ThrowIfNull(station);
        ArgumentNullException.ThrowIfNull(craft);
        var beamRoot = craft.Transform.Find(CraftPrefabs.BeamRootName) ?? craft.Transform;
        var laser = LaserStationModel.BuildCraftLaser(beamRoot, look);
        station.SetRay(laser);
        craft.ConfigureRaySetter(station);
        return laser;
    }
}
