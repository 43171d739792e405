/*
 * Checks sphere overlaps and ray casts made directly on the physics of a world, without stepping
 * it. Each test places colliders, runs queries and compares the colliders found, their order, and
 * the distance, point and normal of a hit. Filters by layer and trigger are covered, as are
 * colliders moved between queries, a changed cell size and a very large box. Unless told
 * otherwise, sphere overlaps include triggers and rays pass through them.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Physics;
using static Saucer.Engine.Tests.Physics.Things;

namespace Saucer.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void Overlap_sphere_lists_still_and_moving_colliders_in_creation_order_with_filters()
    {
        var world = new World();
        var physics = world.Physics();
        var far = Still<BoxCollider>(world, "far", new Vector3(30, 0, 0));
        var wall = Still<BoxCollider>(world, "wall", new Vector3(2, 0, 0)).Sized(2, 2, 2);
        var (_, drone) = Moving<SphereCollider>(world, "drone", new Vector3(-1.5f, 0, 0));
        var zone = Still<SphereCollider>(world, "zone", new Vector3(0, 0, -1.2f)).Trigger();
        var hidden = Still<SphereCollider>(world, "hidden", new Vector3(0, 0, 1.2f));
        hidden.GameObject.Layer = 5;

        // The list starts with a collider that is out of range, to show that a query replaces its
        // contents and does not add to them.
        var found = new List<Collider> { far };
        Assert.Equal(4, physics.OverlapSphere(Vector3.Zero, 1.2f, found));
        // The order is that of creation, not of distance: the wall comes first at 1.0 from the
        // centre although the zone is only 0.7 away.
        Assert.Equal(new Collider[] { wall, drone, zone, hidden }, found);

        // The mask has every bit set except 5, which drops hidden, and leaving out triggers drops
        // zone.
        physics.OverlapSphere(Vector3.Zero, 1.2f, found, layerMask: ~(1 << 5), includeTriggers: false);
        Assert.Equal(new Collider[] { wall, drone }, found);

        physics.OverlapSphere(new Vector3(2.5f, 0.5f, 0.5f), 0f, found);
        Assert.Equal(new Collider[] { wall }, found);
    }

    /// <summary>
    /// Each row holds a target, the distance from x = -10 and the normal at the hit. For the
    /// capsule at y = 1.3 the lower cap is centred 0.3 above the ray, so the ray meets it sqrt(0.25
    /// - 0.09) = 0.4 before the centre, at 9.6. The cone's tip is 2 above the ray, where its
    /// half-width is 1, giving 9.
    /// </summary>
    public static TheoryData<ShapeCase, float, Vector3> Targets => new()
    {
        { ShapeCase.Box(0, 0, 0), 9f, -Vector3.UnitX },
        { ShapeCase.Box(0, 0, 0, yaw: 45), 10f - MathF.Sqrt(2), Vector3.Normalize(new Vector3(-1, 0, 1)) },
        { ShapeCase.Sphere(0, 0, 0, 1), 9f, -Vector3.UnitX },
        { ShapeCase.Capsule(0, 0, 0, roll: 90), 8.5f, -Vector3.UnitX },
        { ShapeCase.Capsule(0, 0.3f, 0), 9.5f, -Vector3.UnitX },
        { ShapeCase.Capsule(0, 1.3f, 0), 10f - MathF.Sqrt(0.25f - 0.09f), Vector3.Normalize(new Vector3(-0.4f, -0.3f, 0)) },
        { ShapeCase.Cone(0, 2, 0), 9f, Vector3.Normalize(new Vector3(-2, 1, 0)) },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_ray_reports_distance_point_and_surface_normal(ShapeCase target, float distance, Vector3 normal)
    {
        var world = new World();
        var c = target.Make(world);
        // The direction has length 3, yet distances must come out in world units. The small Z
        // offset steers the ray off the front edge of the turned box and onto one definite face.
        Assert.True(world.Physics().Raycast(new Ray(new Vector3(-10, 0, 0.001f), Vector3.UnitX * 3), float.PositiveInfinity, out var hit));
        Assert.Same(c, hit.Collider);
        Assert.Equal(distance, hit.Distance, 2);
        Near(new Vector3(-10 + distance, 0, 0.001f), hit.Point, 0.01f);
        Near(normal, hit.Normal, 0.02f);
    }

    [Fact]
    public void A_ray_takes_the_nearest_hit_across_cells_and_honours_distance_layers_and_triggers()
    {
        var world = new World();
        var physics = world.Physics();
        var near = Still<BoxCollider>(world, "near", new Vector3(20, 0, 20));
        var behind = Still<BoxCollider>(world, "behind", new Vector3(60, 0, 60));
        var fog = Still<SphereCollider>(world, "fog", new Vector3(10, 0, 10)).Trigger();
        Still<BoxCollider>(world, "aside", new Vector3(20, 0, 0));
        // The ray runs diagonally, so the box at (20, 0, 0) is off its path. It enters the near
        // box at (19.5, 19.5), a distance of 27.6, which is why the limit of 27 below finds
        // nothing.
        var ray = new Ray(Vector3.Zero, new Vector3(1, 0, 1));

        Assert.True(physics.Raycast(ray, 1000f, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.True(physics.Raycast(ray, 1000f, out hit, includeTriggers: true));
        Assert.Same(fog, hit.Collider);
        near.GameObject.Layer = 3;
        Assert.True(physics.Raycast(ray, 1000f, out hit, layerMask: ~(1 << 3)));
        Assert.Same(behind, hit.Collider);
        Assert.False(physics.Raycast(ray, 27f, out _));
        // Nothing lies the other way, so a search of unlimited length must still come to an end
        // and report a miss.
        Assert.False(physics.Raycast(new Ray(Vector3.Zero, -ray.Direction), float.PositiveInfinity, out _));

        // A ray that starts inside a collider hits it at once, at distance 0, with a normal that
        // points back against the ray.
        Assert.True(physics.Raycast(new Ray(new Vector3(20.2f, 0, 20), Vector3.UnitY), 5f, out hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Near(-Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void Queries_find_a_still_collider_where_code_moved_it_and_survive_a_new_cell_size()
    {
        var world = new World();
        var physics = world.Physics();
        var crate = Still<BoxCollider>(world, "crate", Vector3.Zero);
        var found = new List<Collider>();
        // No step runs between this move and the queries, so they must notice the new position
        // themselves and no longer find the crate at the old one.
        crate.Transform.Position = new Vector3(-47, 0, 83);
        Assert.Equal(0, physics.OverlapSphere(Vector3.Zero, 1f, found));
        Assert.Equal(1, physics.OverlapSphere(new Vector3(-47, 0, 83), 0.1f, found));
        Assert.True(physics.Raycast(new Ray(new Vector3(-47, 10, 83), -Vector3.UnitY), 20f, out var hit));
        Assert.Equal(9.5f, hit.Distance, 4);

        // Cells are now half as wide as the crate, so it spans several. The stored colliders must
        // carry over to the new grid, and the probe near a corner must still find it.
        physics.CellSize = 0.5f;
        Assert.Equal(1, physics.OverlapSphere(new Vector3(-47.4f, 0, 83.4f), 0f, found));
        Assert.True(physics.Raycast(new Ray(new Vector3(-60, 0, 83), Vector3.UnitX), 20f, out hit));
        Assert.Equal(12.5f, hit.Distance, 4);
    }

    [Fact]
    public void Huge_still_colliders_are_found_without_filling_the_hash()
    {
        var world = new World();
        // The slab reaches 2000 units each way and its top is at -0.5. The probe at y = -0.8 is
        // therefore inside it near a far corner, and the ray from y = 20 travels 20.5.
        var ground = Still<BoxCollider>(world, "ground", new Vector3(0, -1, 0)).Sized(4000, 1, 4000);
        var found = new List<Collider>();
        Assert.Equal(1, world.Physics().OverlapSphere(new Vector3(1900, -0.8f, -1900), 0.5f, found));
        Assert.True(world.Physics().Raycast(new Ray(new Vector3(-1000, 20, 5), -Vector3.UnitY), 50f, out var hit));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(20.5f, hit.Distance, 3);
    }
}
