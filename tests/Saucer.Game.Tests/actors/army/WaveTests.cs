/*
 * Checks the life of an enemy wave: what starts it, how its soldiers time their shots, what ends
 * it, and how its units return in the next one. Most tests call EnableEnemies directly, while the
 * first fells barracks to reach the same state through the game's own trigger. Units that would
 * disturb a measurement are removed with scene.Take, which also counts towards wiping out the
 * wave. RunUntil returns the time that passed, and the timing test compares that with the
 * soldier's data.
 */
using System.Numerics;
using Saucer.Game.Actors.Army;
using Saucer.Game.Constructions;

namespace Saucer.Game.Tests.Actors.Army;

public class WaveTests
{
    [Fact]
    public void The_set_number_of_fallen_barracks_starts_a_wave_and_barracks_falling_during_it_do_not_count()
    {
        var scene = new ArmyScene(ArmyScene.Level);
        var spawner = scene.Spawner;
        // The units exist from the start but are inactive, so the lists can be read before a wave
        // has begun.
        Assert.Equal(3, spawner.ActiveUnits);
        Assert.All(spawner.DynamicSolders, s => Assert.False(s.GameObject.ActiveSelf));
        Assert.All(spawner.DynamicTanks, t => Assert.False(t.GameObject.ActiveSelf));

        // The first fallen building is only counted. The second reaches this level's threshold,
        // which starts the wave and puts the counter back to 0.
        scene.Fell("Barracks A");
        Assert.False(spawner.IsActive);
        Assert.Equal(1, spawner.DestructedBuildings);
        scene.Fell("Barracks B");
        Assert.True(spawner.IsActive);
        Assert.Equal(0, spawner.DestructedBuildings);
        Assert.Equal(3, spawner.CurrentActiveUnits);
        Assert.All(spawner.DynamicSolders, s => Assert.True(s.GameObject.ActiveSelf && s.IsAlive));
        Assert.All(spawner.DynamicTanks, t => Assert.True(t.GameObject.ActiveSelf && t.IsAlive));

        scene.Fell("Barracks C");
        // Still 0 and not 1: a building lost during a wave gives the next wave no head start.
        Assert.Equal(0, spawner.DestructedBuildings);
        Assert.Equal(1, spawner.WavesStarted);
    }

    [Fact]
    public void A_wave_soldier_fires_half_its_opening_wait_after_coming_in_range_then_every_cooldown_each_shot_taking_its_damage()
    {
        var scene = new ArmyScene(ArmyScene.Level);
        scene.MoveCraft(new Vector3(3f, 0f, -4f));
        scene.Spawner.EnableEnemies();
        var soldier = scene.Spawner.DynamicSolders[0];
        var data = (SolderData)soldier.Data;
        // Only this one fights: the others are taken off at once.
        scene.Take(scene.Spawner.DynamicSolders[1]);
        scene.Take(scene.Spawner.DynamicTanks[0]);
        int hp = scene.Health;
        // The soldier has to walk into range first, since the wait measured below begins when it
        // gets there.
        Assert.True(Vector3.Distance(soldier.Transform.Position, scene.Craft.Position) > data.CloseDistance);

        scene.RunUntil(() => soldier.IsShooting, 20f);
        Assert.True(Vector3.Distance(soldier.Transform.Position, scene.Craft.Position) <= data.CloseDistance + 0.1f);
        float first = scene.RunUntil(() => scene.Health < hp, 10f);
        // Half the opening wait, give or take 0.05 s: a StartAttackColdown of 2 s would accept a
        // first shot between 0.95 and 1.05 s.
        Assert.InRange(first, data.StartAttackColdown * 0.5f - 0.05f, data.StartAttackColdown * 0.5f + 0.05f);
        Assert.Equal(hp - data.Damage, scene.Health);
        Assert.Equal(1, soldier.Weapon.Shots);
        // The shot shows: a flash at the muzzle and a tracer on its way to the craft, which lands and puffs.
        var tracer = scene.World.FindAll<Bullet>().Single(b => b.GameObject.ActiveInHierarchy);
        Assert.True(soldier.GameObject.GetComponentInChildren<Saucer.Engine.Rendering.ParticleSystem>()!.ParticleCount > 0);
        float flight = scene.RunUntil(() => !tracer.GameObject.ActiveInHierarchy, 1f);
        Assert.InRange(flight, tracer.MoveDuration - 0.05f, tracer.MoveDuration + 0.05f);
        // The cooldown runs from the first shot, so the time spent watching the tracer is added
        // back: 0.2 s of flight and 0.8 s of further waiting make 1 s. Health must fall below hp -
        // Damage, the value the first hit left.
        float second = flight + scene.RunUntil(() => scene.Health < hp - data.Damage, 10f);
        Assert.InRange(second, data.AttackColdown - 0.05f, data.AttackColdown + 0.05f);
        Assert.Equal(2, soldier.Weapon.Shots);
    }

    [Fact]
    public void A_craft_that_leaves_the_range_before_the_first_shot_takes_no_damage()
    {
        var scene = new ArmyScene(ArmyScene.Level);
        scene.Spawner.EnableEnemies();
        scene.Take(scene.Spawner.DynamicTanks[0]);
        var soldiers = scene.Spawner.DynamicSolders;
        // The tank is gone by now, so the soldiers are the only ones that can take the health
        // sampled next.
        scene.RunUntil(() => soldiers.Any(s => s.IsShooting), 20f);
        int hp = scene.Health;
        scene.MoveCraft(new Vector3(-30f, 0f, -30f));
        var data = (SolderData)soldiers[0].Data;
        // Twice the half wait after which a wave soldier first fires, so a shot that was not
        // called off would have landed by now.
        scene.Run(data.StartAttackColdown);
        Assert.All(soldiers, s => Assert.False(s.IsShooting));
        Assert.Equal(hp, scene.Health);
        Assert.All(soldiers, s => Assert.Equal(0, s.Weapon.Shots));
    }

    [Fact]
    public void A_wave_after_a_wiped_out_one_lasts_its_full_time()
    {
        var scene = new ArmyScene(ArmyScene.Level);
        var spawner = scene.Spawner;
        scene.MoveCraft(new Vector3(3f, 0f, -30f));
        spawner.EnableEnemies();
        scene.Run(20f);
        foreach (var soldier in spawner.DynamicSolders) scene.Take(soldier);
        scene.Take(spawner.DynamicTanks[0]);
        // Taking the last unit ends the wave at once, long before its time is up.
        Assert.False(spawner.IsActive);
        Assert.Equal(0, spawner.CurrentActiveUnits);

        // The first wave's timer would run out 40 s from here; the second wave must still be out after that.
        spawner.EnableEnemies();
        Assert.True(spawner.IsActive);
        // With the 20 s already played, this passes the 60 s mark of the first wave. A timer left
        // over from it would end the second wave here.
        scene.Run(45f);
        Assert.True(spawner.IsActive);
        Assert.All(spawner.DynamicSolders, s => Assert.True(s.GameObject.ActiveSelf));
        // Completes the second wave's own time and half a second more: for a delay of 60 s, 45 +
        // 15.5 = 60.5 s.
        scene.Run(spawner.DisableDelay - 45f + 0.5f);
        Assert.False(spawner.IsActive);
        Assert.All(spawner.DynamicSolders, s => Assert.False(s.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_captured_tank_stays_gone_after_its_wave_however_long_the_scene_item_reseter_waits()
    {
        // The leading comma joins the extra object to the level's list, which carries no brackets
        // of its own.
        var scene = new ArmyScene(ArmyScene.Level + """, { "prefab": "SceneItemReseter", "name": "Reseter" }""");
        var reseter = scene.World.FindFirst<SceneItemReseter>()!;
        var tank = scene.Spawner.DynamicTanks[0];
        // Without this the test would prove nothing, as a tank the reseter does not hold would
        // stay gone anyway.
        Assert.Contains(tank, reseter.SceneItems);
        scene.Spawner.EnableEnemies();
        scene.Take(tank);
        scene.Run(scene.Spawner.DisableDelay + 1f);
        Assert.False(tank.GameObject.ActiveSelf);
        // Waits out the tank's own reset time after the wave has ended, so a reset that was merely
        // late would show.
        scene.Run(tank.ResetTime + 5f);
        Assert.False(tank.GameObject.ActiveSelf);
        Assert.False(scene.Spawner.IsActive);
    }

    [Fact]
    public void A_captured_wave_soldier_comes_back_whole_at_its_start_in_the_next_wave_walking_between_half_and_full_speed()
    {
        var scene = new ArmyScene(ArmyScene.Level);
        var spawner = scene.Spawner;
        var soldier = spawner.DynamicSolders[0];
        var start = soldier.StartPosition;
        var speeds = new List<float>();
        // Six waves check that the soldier is restored each time and collect enough speeds to tell
        // a fresh draw from a fixed value.
        for (int wave = 0; wave < 6; wave++)
        {
            spawner.EnableEnemies();
            // Heights are set to zero on both sides, so only the distance on the ground counts.
            Assert.True(Vector3.Distance(new Vector3(start.X, 0f, start.Z), new Vector3(soldier.Transform.Position.X, 0f, soldier.Transform.Position.Z)) < 0.8f);
            Assert.Equal(Vector3.One, soldier.Transform.LocalScale);
            Assert.True(soldier.IsFullHealth);
            speeds.Add(soldier.WalkSpeed);
            scene.Run(2f);
            scene.Take(soldier);
            // The magnet shrinks it as it pulls it in; put away, it is whole size again.
            soldier.Transform.LocalScale = new Vector3(0.1f);
            soldier.Disable();
            Assert.Equal(Vector3.One, soldier.Transform.LocalScale);
            // Ends the wave by hand, because the other units are still out and would keep it
            // running into the next pass.
            spawner.DisableEnemies();
        }
        float walk = ((SolderData)soldier.Data).WalkSpeed;
        Assert.All(speeds, s => Assert.InRange(s, 0.5f * walk, walk));
        // Fails only if all six speeds are equal.
        Assert.True(speeds.Distinct().Count() > 1, "the speed is drawn anew each wave");
    }
}
