/*
 * Exercises the level marker that LockSpawnerUI shows over a thing: its text, the limit of one
 * marker at a time, its growing and shrinking, and its return to the pool. Each test makes a
 * spawner from the scene's lock template and host, spawns over a tank, advances the scene's time
 * and then reads the marker and the pool's taken count.
 */
using System.Numerics;
using Saucer.Engine.Pools;
using Saucer.Game.Constructions;
using Saucer.Game.Tests.Entities;

namespace Saucer.Game.Tests.Construction;

public class LockUITests
{
    private readonly EntityScene _scene = new();

    private Saucer.Engine.Core.Transform Thing(Vector3 position)
    {
        var thing = _scene.World.CreateObject("Tank").Transform;
        thing.Position = position;
        return thing;
    }

    [Theory]
    [InlineData(0, "Lv.0")]
    [InlineData(3, "Lv.3")]
    [InlineData(12, "Lv.12")]
    public void The_marker_reads_the_level_index_unchanged(int levelIndex, string text)
    {
        var spawner = new LockSpawnerUI(_scene.LockTemplate, _scene.Host);

        spawner.TrySpawnLock(levelIndex, Thing(Vector3.Zero));

        Assert.Equal(text, spawner.Current!.Number.Content);
    }

    [Fact]
    public void One_marker_at_a_time_grows_in_over_the_thing_and_shrinks_back_into_the_pool()
    {
        var style = EntityScene.Settings.LockMarker;
        var spawner = new LockSpawnerUI(_scene.LockTemplate, _scene.Host);
        var tank = Thing(new Vector3(4f, 0f, 2f));
        var pools = _scene.World.Pools();

        spawner.TrySpawnLock(2, tank);
        var marker = spawner.Current!;
        // This request arrives while the first marker is still up, so it has to be dropped: the
        // text stays "Lv.2" and the taken count stays 1.
        spawner.TrySpawnLock(5, tank);

        Assert.Same(tank, marker.Transform.Parent);
        Assert.Equal(tank.Position, marker.Transform.Position);
        Assert.Equal("Lv.2", marker.Number.Content);
        Assert.Equal(1, pools.TakenCount(_scene.LockTemplate));
        Assert.Equal(style.StartSize, marker.Lock.SizeDelta);

        _scene.Seconds(style.AnimationDuration + 0.05f);
        Assert.Equal(style.EndSize, marker.Lock.SizeDelta);

        // Together with the wait above this makes DefaultLockTime plus 0.05 seconds. Current is
        // cleared when the shrinking begins, but the marker counts as taken until the shrinking
        // ends.
        _scene.Seconds(LockSpawnerUI.DefaultLockTime - style.AnimationDuration);
        Assert.Null(spawner.Current);
        Assert.Equal(1, pools.TakenCount(_scene.LockTemplate));

        _scene.Seconds(style.AnimationDuration + 0.05f);
        Assert.Equal(0, pools.TakenCount(_scene.LockTemplate));
        Assert.Equal(style.StartSize, marker.Lock.SizeDelta);

        // The pool hands back the same instance, so the spawner has to write the new level over
        // the old "Lv.2".
        spawner.TrySpawnLock(4, tank);
        Assert.Same(marker, spawner.Current);
        Assert.Equal("Lv.4", marker.Number.Content);
    }

    [Fact]
    public void A_marker_hidden_with_its_thing_goes_back_to_the_pool_at_once()
    {
        var spawner = new LockSpawnerUI(_scene.LockTemplate, _scene.Host);
        var tank = Thing(Vector3.Zero);
        spawner.TrySpawnLock(1, tank);
        // The marker is a child of the tank, so it is hidden along with it and has no visible
        // shrinking to wait for.
        tank.GameObject.SetActive(false);

        _scene.Seconds(LockSpawnerUI.DefaultLockTime + 0.05f);

        Assert.Equal(0, _scene.World.Pools().TakenCount(_scene.LockTemplate));
        Assert.Null(spawner.Current);
    }
}
