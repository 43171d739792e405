/*
 * Plays a patrolling soldier and a wave tank through simulated time and checks when they stop,
 * aim, fire and fall silent. Each test builds its own ArmyScene, moves the craft to start or end a
 * fight, and reads the result from the scene's health and the unit's state. Waits come from the
 * unit's own data, so the tests follow a change of tuning. Health is sampled just before each step
 * under test, because the later checks compare with that number.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Navigation;
using Saucer.Game.Actors;
using Saucer.Game.Actors.Army;

namespace Saucer.Game.Tests.Actors.Army;

public class SoldierAndTankTests
{
    /// <summary>
    /// A comma-separated list of objects without enclosing brackets. The two move points lie four
    /// units apart on X, which gives the soldier somewhere to walk, and the count of 1 is what lets
    /// the tests call Single().
    /// </summary>
    private const string Patrol = """
        { "prefab": "UnitSpawner", "name": "Guards", "position": [20, 0, 20], "human": "Soldier", "count": 1, "radius": 0,
          "movePoints": [[20, 0, 20], [24, 0, 20]] },
        { "prefab": "UnitSpawnersStarter", "name": "Starter" }
        """;

    [Fact]
    public void A_patrolling_soldier_stands_and_fires_while_the_craft_is_over_it_and_walks_on_once_it_leaves()
    {
        var scene = new ArmyScene(Patrol);
        scene.Run(1f);
        var soldier = scene.World.FindAll<Solder>().Single();
        Assert.Equal(ResourceEntityType.Solder, soldier.ResourceEntityType);
        Assert.True(soldier.ResourceData.Resources[(int)ResourceType.Blood_Green].ResourceValue > 0);
        var data = (SolderData)soldier.Data;
        int hp = scene.Health;
        // Longer than the opening delay, so unchanged health means the soldier has no target, not
        // that its first shot is still pending.
        scene.Run(data.StartAttackColdown + 1f);
        Assert.Equal(hp, scene.Health);
        Assert.Null(soldier.Player);

        scene.MoveCraft(soldier.Transform.Position);
        scene.Run(0.1f);
        Assert.Same(scene.Craft.Player, soldier.Player);
        Assert.False(soldier.GetComponent<NavAgent>()!.HasPath);
        Assert.Equal(nameof(UnitAnimations.Fire), soldier.GetComponent<AnimationComponent>()!.CurrentState);
        scene.RunUntil(() => scene.Health < hp, data.StartAttackColdown);
        Assert.Equal(hp - data.Damage, scene.Health);
        // The extra 0.05 s carries the run just past the second shot and stays short of a third,
        // hence exactly two hits.
        scene.Run(data.AttackColdown + 0.05f);
        Assert.Equal(hp - 2 * data.Damage, scene.Health);

        scene.MoveCraft(new Vector3(-25f, 0f, -25f));
        scene.Run(0.1f);
        Assert.Null(soldier.Player);
        Assert.Equal(nameof(UnitAnimations.Waking), soldier.GetComponent<AnimationComponent>()!.CurrentState);
        int left = scene.Health;
        // Two whole cooldowns leave room for two more shots, so steady health and a count still at
        // 2 show that the firing cycle has ended.
        scene.Run(2f * data.AttackColdown);
        Assert.Equal(left, scene.Health);
        Assert.Equal(2, soldier.Weapon.Shots);
        Assert.True(soldier.GetComponent<NavAgent>()!.Velocity.Length() > 0.5f, "it walks on");
    }

    [Fact]
    public void A_captured_patrolling_soldier_fires_no_more_even_with_the_craft_still_over_it()
    {
        var scene = new ArmyScene(Patrol);
        scene.Run(1f);
        var soldier = scene.World.FindAll<Solder>().Single();
        scene.MoveCraft(soldier.Transform.Position);
        scene.Run(0.1f);
        // The craft stays where it is, so only the capture can end the attack that began when it
        // arrived.
        scene.Take(soldier);
        int hp = scene.Health;
        scene.Run(3f * ((SolderData)soldier.Data).AttackColdown);
        Assert.Equal(hp, scene.Health);
        Assert.Null(soldier.Player);
    }

    [Fact]
    public void A_wave_tank_drives_at_the_craft_turns_its_turret_to_it_and_fires_in_range_and_once_taken_stops_dead()
    {
        var scene = new ArmyScene(ArmyScene.Level);
        var spawner = scene.Spawner;
        scene.MoveCraft(new Vector3(14f, 0f, -10f));
        spawner.EnableEnemies();
        // With the soldiers gone, any health lost from here on is the tank's doing.
        foreach (var soldier in spawner.DynamicSolders) scene.Take(soldier);
        var tank = spawner.DynamicTanks[0];
        var data = tank.SolderData;
        Assert.True(tank.Smoke!.IsPlaying);
        float start = Vector3.Distance(tank.Transform.Position, scene.Craft.Position);
        // The tank must start out of range, or reaching IsShooting would not show that it drove
        // there.
        Assert.True(start > data.CloseDistance);
        int hp = scene.Health;

        scene.RunUntil(() => tank.IsShooting, 30f);
        Assert.True(Vector3.Distance(tank.Transform.Position, scene.Craft.Position) <= data.CloseDistance + 0.1f);
        scene.RunUntil(() => scene.Health < hp, data.StartAttackColdown);
        Assert.Equal(hp - data.Damage, scene.Health);
        // The angle is measured on the ground: only X and Z are kept, and both vectors are
        // normalised so that their dot product is the cosine. A turret facing (0, 1) with the
        // craft towards (1, 1) gives about 0.707, which is 45 degrees.
        var toCraft = scene.Craft.Position - tank.Tower!.Transform.Position;
        var facing = tank.Tower.Transform.Forward;
        float angle = MathF.Acos(Vector2.Dot(Vector2.Normalize(new Vector2(toCraft.X, toCraft.Z)), Vector2.Normalize(new Vector2(facing.X, facing.Z)))) * 180f / MathF.PI;
        Assert.True(angle < 5f, $"the turret is {angle} degrees off the craft");

        scene.Take(tank);
        Assert.False(tank.Tower.GameObject.ActiveSelf);
        Assert.False(tank.Smoke.IsPlaying);
        Assert.True(tank.Parts.All(p => p.GameObject.ActiveInHierarchy));
        // Position and health are read after the capture, so the checks below see only what the
        // taken tank does.
        var at = tank.Transform.Position;
        int after = scene.Health;
        scene.Run(2f * data.AttackColdown);
        Assert.True(Vector3.Distance(at, tank.Transform.Position) < 0.05f, "a broken tank drives on");
        Assert.Equal(after, scene.Health);
    }
}
