/*
 * Assembles a tank as one object tree inside a world build scope and returns its DynamicTank. The
 * root carries the whole-hull model, navigation agent, trigger box, weapon and sound, while the
 * loose parts, the turret with its barrel and muzzle, and the exhaust hang below it. Body and
 * movement values come from army.Tank, and the gun's values from army.Cannon. Order matters: the
 * flash and aim point must exist before the weapon is configured, and the weapon, turret aim and
 * smoke before the tank is.
 */
using System.Numerics;
using Saucer.Engine.Aiming;
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Navigation;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Game.Actors.Army;
using Saucer.Game.Constructions;
using Saucer.Game.Content.Models;
using Saucer.Game.Craft;

namespace Saucer.Game.Actors.Prefabs;

/// <summary>
/// A wave tank: hull and tracks as its whole look, a turret that turns to the craft with a barrel that lifts to it,
/// exhaust at the back, and loose pieces for the beam to pull in.
/// </summary>
public static class TankPrefab
{
    public static DynamicTank Build(World world, string name, Transform? parent, ArmySettings army, AudioClip? shot)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(army);
        var sort = army.Tank;
        // The scope closes only on leaving the method, so it spans every component added and
        // configured below, and closes on an exception too.
        using (world.BeginBuild())
        {
            var go = world.CreateObject(name, parent);
            var hull = ArmyModels.HullPieces(sort.Paint);
            go.AddComponent(new ModelRenderer { Model = FarmModels.Whole(name, hull) });
            var agent = go.AddComponent<NavAgent>();
            agent.Radius = sort.AgentRadius;
            agent.StoppingDistance = sort.StoppingDistance;
            agent.AngularSpeed = sort.AngularSpeed;
            // Read from the same data that Configure hands to the tank, so both start from one
            // walking speed.
            agent.Speed = sort.Data.WalkSpeed;
            var box = go.AddComponent<BoxCollider>();
            box.Size = sort.ColliderSize;
            // Raised by half the height so the box stands on the root's origin: a height of 2 puts
            // the centre at 1 and spans 0 to 2.
            box.Center = new Vector3(0f, sort.ColliderSize.Y * 0.5f, 0f);
            box.IsTrigger = true;

            var holder = go.CreateChild("Parts");
            foreach (var piece in hull.Concat(ArmyModels.TurretPieces(sort.Paint)))
            {
                var part = holder.CreateChild(piece.Name);
                part.Transform.LocalPosition = piece.Position;
                part.AddComponent(new ModelRenderer { Model = piece.Alone() });
                part.AddComponent<Part>();
            }

            var turret = go.CreateChild("Turret");
            turret.Transform.LocalPosition = ArmyModels.TurretPivot;
            turret.AddComponent(new ModelRenderer { Model = ArmyModels.Turret(sort.Paint) });
            var tower = turret.AddComponent<AimTarget>();
            // The turret only swings sideways; the barrel, as its child, inherits that swing and
            // has its own AimTarget for the lift.
            tower.YawOnly = true;
            tower.TurnSpeed = sort.TurretTurnSpeed;
            var barrel = turret.CreateChild("Barrel");
            barrel.Transform.LocalPosition = ArmyModels.BarrelPivot;
            barrel.AddComponent(new ModelRenderer { Model = ArmyModels.Barrel() });
            var lift = barrel.AddComponent<AimTarget>();
            lift.TurnSpeed = sort.TurretTurnSpeed;
            var muzzle = barrel.CreateChild("Muzzle");
            muzzle.Transform.LocalPosition = ArmyModels.BarrelMuzzle;
            var flash = ArmyEffects.AddFlash(muzzle, army.Cannon);
            var aim = turret.CreateChild("Aim");
            aim.Transform.LocalPosition = sort.AimRest;
            // The aim point hangs from the turret and also goes to the weapon, so barrel and
            // weapon work from one transform.
            lift.Target = aim.Transform;

            var exhaust = go.CreateChild("Smoke");
            exhaust.Transform.LocalPosition = new Vector3(0.6f, 1.2f, -2f);
            exhaust.Transform.LocalRotation = Engine.Mathematics.MathUtil.FromEuler(-60f, 180f, 0f);
            var smoke = ArmyEffects.AddExhaust(exhaust);

            var weapon = go.AddComponent<Weapon>();
            // The barrel follows its aim every frame, so it takes no kick of its own.
            weapon.Configure(ArmyEffects.Bullet(army.Cannon), flash, army.Cannon.PointDuration, army.Cannon.Magnitude, null, aim.Transform);
            var source = go.AddComponent<AudioSource>();
            source.PlayOnEnable = false;
            weapon.ConfigureSound(source, shot);

            var tank = go.AddComponent<DynamicTank>();
            tank.ResourceEntityType = _Scripts.Runtime.Resource.ResourceEntityType.Tank;
            tank.Configure(sort.Data, weapon, tower, smoke);
            tank.SetParameters();
            return tank;
        }
    }
}
