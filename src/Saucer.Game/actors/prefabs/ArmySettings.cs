/*
 * Turns the army's content file into one object that holds the two weapon looks, the soldier's
 * sight, helmet and aim values, and the wave tank. Load gets the text and hands it to Parse, which
 * reads each section through StyleReader with its permitted bounds. The constructor is private, so
 * every instance comes out of Parse with all sections read. SoldierPrefab takes its sight box,
 * helmet, aim rest and rifle look from here.
 */
using Saucer.Engine.Audio;
using Saucer.Game.Actors.Army;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Content;
using Saucer.Game.UI.Prefabs;

namespace Saucer.Game.Actors.Prefabs;

/// <summary>The army's looks and the wave tank, read from content/actors/army.json; soldiers are people (actors/people.json).</summary>
public sealed class ArmySettings
{
    public const string File = "actors/army.json";

    private ArmySettings(WeaponLook rifle, WeaponLook cannon, float sightRadius, float sightHeight, Saucer.Engine.Mathematics.Color helmet, System.Numerics.Vector3 rifleAimRest,
        TankSort tank)
    {
        Rifle = rifle;
        Cannon = cannon;
        SightRadius = sightRadius;
        SightHeight = sightHeight;
        Helmet = helmet;
        RifleAimRest = rifleAimRest;
        Tank = tank;
    }

    public WeaponLook Rifle { get; }
    public WeaponLook Cannon { get; }

    /// <summary>The half width of a patrolling soldier's trigger for the craft.</summary>
    public float SightRadius { get; }
    public float SightHeight { get; }
    public Saucer.Engine.Mathematics.Color Helmet { get; }

    /// <summary>Where a soldier's aim rests, in front of it.</summary>
    public System.Numerics.Vector3 RifleAimRest { get; }
    public TankSort Tank { get; }

    public static ArmySettings Load() => Load(ContentPaths.Resolve(File));

    public static ArmySettings Load(string path) => Parse(ContentText.Read(path, File), Path.GetFileName(path));

    /// <summary>
    /// The file name serves only to say where a bad field is; no file is opened here, so JSON text
    /// from elsewhere can be parsed too.
    /// </summary>
    public static ArmySettings Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var soldier = root.Section("soldier");
        var tank = root.Section("tank");
        // The tank uses the same data type as a soldier. It never runs, and both of its speeds
        // come from "walkSpeed", so changing that field moves the two together.
        var data = new SolderData
        {
            DelayMagnetTime = tank.Float("delayMagnetTime", 0f, 10f),
            Damage = tank.Int("damage", 0, 1000),
            StartAttackColdown = tank.Float("startAttackColdown", 0f, 60f),
            AttackColdown = tank.Float("attackColdown", 0.05f, 60f),
            CloseDistance = tank.Float("closeDistance", 0f, 200f),
            CanRun = false,
            WalkSpeed = tank.Float("walkSpeed", 0f, 50f),
            RunSpeed = tank.Float("walkSpeed", 0f, 50f),
        };
        // Only the health and resource parts of this second read are kept; the combat and movement
        // values set above stay as they are.
        var read = EntitySettings.ReadData(tank.Element, tank, $"{fileName}: tank");
        data.HealthData = read.HealthData;
        data.ResourceData = read.ResourceData;
        var sort = new TankSort(data, tank.Vector3("collider", 0.01f), tank.Color("color"), tank.Float("agentRadius", 0.05f, 5f),
            tank.Float("stoppingDistance", 0f, 20f), tank.Float("angularSpeed", 0f, 5000f), tank.Float("turretTurnSpeed", 0f, 5000f),
            tank.Vector3("aimRest"));
        return new ArmySettings(Look("rifle", root.Section("rifle")), Look("cannon", root.Section("cannon")), soldier.Float("sightRadius", 0.5f, 100f),
            soldier.Float("sightHeight", 0.5f, 100f), soldier.Color("helmet"), soldier.Vector3("aimRest"), sort);
    }

    /// <summary>The sound a look names, from the game's library.</summary>
    public AudioClip Sound(WeaponLook look, SoundLibrary sounds) => sounds.Get(look.Sound, File, $"{look.Name}.sound");

    /// <summary>
    /// The arguments are positional and several neighbours share a type, so a swapped pair of
    /// colours or sizes would still compile. Keep them in the order of WeaponLook's parameters. The
    /// name is kept in the look because Sound uses it to report the field, as in "rifle.sound".
    /// </summary>
    private static WeaponLook Look(string name, StyleReader look) => new(name, look.Float("pointDuration", 0f, 10f), look.Float("magnitude", -90f, 90f),
        look.Float("bulletSeconds", 0f, 10f), look.Float("tracerLength", 0.01f, 20f), look.Float("tracerWidth", 0.01f, 5f), look.Color("tracerColor"),
        look.Color("flashColor"), look.Float("flashSize", 0.01f, 10f), look.Color("puffColor"), look.Float("puffSize", 0.01f, 10f), look.String("sound"));
}
