/*
 * Builds soldiers in two forms, a patrolling one and one for waves. Patrol and Wave both call Body
 * for the figure, rifle, aim and sound, then add their own unit component, pass it to Fill and
 * give it the weapon. Patrol also adds a sight trigger on a child object. The walking root, the
 * limbs and the vanish puff come from HumanPrefab, and the looks and sight sizes come from
 * ArmySettings.
 */
using System.Numerics;
using Saucer.Engine.Aiming;
using Saucer.Engine.Animation;
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Navigation;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Engine.Templates;
using Saucer.Game.Actors.Army;
using Saucer.Game.Content.Models;

namespace Saucer.Game.Actors.Prefabs;

/// <summary>
/// A soldier: the people model in its sort's olive with a helmet and a rifle, a body that turns to its aim, and
/// for a patrolling one a wide trigger that notices the craft overhead.
/// </summary>
public static class SoldierPrefab
{
    /// <summary>
    /// Makes patrolling soldiers only, each spawned without a parent. A null shot is accepted and
    /// passed on to the weapon's sound setup.
    /// </summary>
    public static Template Template(HumanSort sort, ArmySettings army, AudioClip? shot)
    {
        ArgumentNullException.ThrowIfNull(sort);
        ArgumentNullException.ThrowIfNull(army);
        return new Template(sort.Name, world => Patrol(world, sort.Name, null, sort, army, shot).GameObject);
    }

    /// <summary>A soldier that wanders its spawner's points and fires at the craft over it.</summary>
    public static Solder Patrol(World world, string name, Transform? parent, HumanSort sort, ArmySettings army, AudioClip? shot)
    {
        using (world.BeginBuild())
        {
            var (go, weapon) = Body(world, name, parent, sort, army, shot);
            var solder = go.AddComponent<Solder>();
            Fill(solder, sort);
            solder.Configure(weapon);
            var sight = go.CreateChild("Sight");
            var box = sight.AddComponent<BoxCollider>();
            // The setting is a half width, so it is doubled for the box. A radius of 6 and a
            // height of 10 give a box of 12 by 10 by 12, centred at 5 so that it starts at the
            // soldier's feet.
            box.Size = new Vector3(2f * army.SightRadius, army.SightHeight, 2f * army.SightRadius);
            box.Center = new Vector3(0f, army.SightHeight * 0.5f, 0f);
            box.IsTrigger = true;
            // The sight has its own child object, which keeps this wide trigger apart from the
            // body's trigger box on the root.
            sight.AddComponent<SolderSight>().Configure(solder);
            return solder;
        }
    }

    /// <summary>A soldier of a wave, standing by (inactive) until its wave calls it.</summary>
    public static DynamicSolder Wave(World world, string name, Transform? parent, HumanSort sort, ArmySettings army, AudioClip? shot)
    {
        // Differs from Patrol in the unit component and in having no sight box. This method does
        // not switch the object off itself, so look for the standing by in the caller or in
        // DynamicSolder.
        using (world.BeginBuild())
        {
            var (go, weapon) = Body(world, name, parent, sort, army, shot);
            var solder = go.AddComponent<DynamicSolder>();
            Fill(solder, sort);
            solder.Configure(weapon);
            return solder;
        }
    }

    /// <summary>
    /// Takes the shared Unit type so both kinds of soldier get the same setup. The resource type
    /// set here is what tells a soldier from a civilian, whose type is Human.
    /// </summary>
    private static void Fill(Unit unit, HumanSort sort)
    {
        unit.ResourceEntityType = _Scripts.Runtime.Resource.ResourceEntityType.Solder;
        unit.SetData(sort.Data);
        unit.Configure(HumanPrefab.Vanish, sort.FlyOffset, sort.FlyDuration);
    }

    /// <summary>
    /// Returns the root together with its weapon because the unit component, added by the caller,
    /// has to be configured with that weapon.
    /// </summary>
    private static (GameObject Go, Weapon Weapon) Body(World world, string name, Transform? parent, HumanSort sort, ArmySettings army, AudioClip? shot)
    {
        var go = HumanPrefab.Walker(world, name, parent, sort);

        var random = world.Random;
        var shirt = sort.Clothes[random.Range(0, sort.Clothes.Length)];
        var trousers = sort.Trousers[random.Range(0, sort.Trousers.Length)];
        var body = go.CreateChild("Body");
        body.Transform.LocalScale = new Vector3(sort.Scale);
        var controller = body.AddComponent<AnimationController>();
        controller.BlendSeconds = 0.15f;
        HumanPrefab.Part(body, controller, PeopleModels.Torso, PeopleModels.TorsoModel(shirt));
        // The helmeted head takes the place of the hair model, so a soldier makes no hair pick,
        // although PeopleSettings still requires the list in its sort.
        HumanPrefab.Part(body, controller, PeopleModels.Head, ArmyModels.HelmetHead(army.Helmet));
        HumanPrefab.Part(body, controller, PeopleModels.LeftArm, PeopleModels.ArmModel(shirt));
        // The rifle is attached below by finding this part by name, so it must be added before
        // that lookup.
        HumanPrefab.Part(body, controller, PeopleModels.RightArm, PeopleModels.ArmModel(shirt));
        HumanPrefab.Part(body, controller, PeopleModels.LeftLeg, PeopleModels.LegModel(trousers));
        HumanPrefab.Part(body, controller, PeopleModels.RightLeg, PeopleModels.LegModel(trousers));
        foreach (var clip in PeopleModels.Clips(nameof(UnitAnimations.Waking), nameof(UnitAnimations.Running), nameof(UnitAnimations.Falling)))
            controller.AddClip(clip);
        // The firing clip is the one a civilian lacks; it is added under the enum member's name,
        // like the others.
        controller.AddClip(PeopleModels.FireClip(nameof(UnitAnimations.Fire)));

        // The rifle hangs in the right hand and kicks on each shot; the muzzle at its end is where tracers start.
        var arm = body.Transform.Find(PeopleModels.RightArm)!.GameObject;
        var rifle = arm.CreateChild("Rifle");
        rifle.AddComponent(new ModelRenderer { Model = ArmyModels.Rifle() });
        var muzzle = rifle.CreateChild("Muzzle");
        muzzle.Transform.LocalPosition = ArmyModels.RifleMuzzle;
        var flash = ArmyEffects.AddFlash(muzzle, army.Rifle);

        // The aim point is a child of the root and not of the body. The body turns towards it, so
        // if it hung on the body it would turn along and never be reached.
        var aim = go.CreateChild("Aim");
        aim.Transform.LocalPosition = army.RifleAimRest;
        var turn = body.AddComponent<AimTarget>();
        // Turning about the vertical axis only keeps the soldier upright when the aim point is
        // high above it, as with a craft overhead.
        turn.YawOnly = true;
        turn.TurnSpeed = 360f;
        turn.Target = aim.Transform;

        var weapon = go.AddComponent<Weapon>();
        // The weapon gets the rifle's transform for the kick and the aim's transform for its
        // direction, so both objects must exist by now.
        weapon.Configure(ArmyEffects.Bullet(army.Rifle), flash, army.Rifle.PointDuration, army.Rifle.Magnitude, rifle.Transform, aim.Transform);
        var source = go.AddComponent<AudioSource>();
        // Keeps the source silent when the soldier is enabled; the shot is handed to the weapon,
        // which is given the source to play it.
        source.PlayOnEnable = false;
        weapon.ConfigureSound(source, shot);
        go.AddComponent<AnimationComponent>().Animations = UnitAnimations.Waking;
        return (go, weapon);
    }
}
