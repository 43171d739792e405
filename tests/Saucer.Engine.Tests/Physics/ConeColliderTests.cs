/*
 * Checks the cone collider through point tests, sphere queries, trigger events and bounds. Most
 * cases use a cone whose half-width at depth d is d / 2, so limits can be worked out by hand from
 * the local coordinates. Points are given in the cone's local space and taken to world space
 * through its transform, which lets the same numbers serve a turned cone. The event test steps a
 * world to show when a changed size takes effect.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Physics;
using static Saucer.Engine.Tests.Physics.Things;

namespace Saucer.Engine.Tests.Physics;

/// <summary>The beam's cone: tip at the object, opening down along -Y to radius 2 at depth 4.</summary>
public class ConeColliderTests
{
    /// <summary>
    /// The object is moved off the origin, and turned on request, so a test that mixed up local and
    /// world space would fail.
    /// </summary>
    private static ConeCollider Beam(World world, bool turned)
    {
        var go = world.CreateObject("beam");
        go.Transform.Position = new Vector3(10, 5, -3);
        if (turned) go.Transform.Rotation = MathUtil.FromEuler(0, 30, 90);
        var cone = go.AddComponent<ConeCollider>();
        cone.Radius = 2;
        cone.Height = 4;
        return cone;
    }

    /// <summary>
    /// At depth 2 the cone is 1 wide from the axis, so 0.95 is inside and 1.05 outside. At depth 3
    /// the limit is 1.5: (1, 1) lies 1.41 from the axis and is inside, (1.1, 1.1) lies 1.56 away
    /// and is not.
    /// </summary>
    [Theory]
    [InlineData(0f, -2f, 0f, true)]
    [InlineData(0.95f, -2f, 0f, true)]
    [InlineData(1.05f, -2f, 0f, false)]
    [InlineData(1.9f, -3.95f, 0f, true)]
    [InlineData(2.05f, -3.95f, 0f, false)]
    [InlineData(0f, -3.95f, 0f, true)]
    [InlineData(0f, -4.05f, 0f, false)]
    [InlineData(0f, -0.05f, 0f, true)]
    [InlineData(0f, 0.05f, 0f, false)]
    [InlineData(0f, -3f, 1.4f, true)]
    [InlineData(0f, -3f, 1.6f, false)]
    [InlineData(1f, -3f, 1f, true)]
    [InlineData(1.1f, -3f, 1.1f, false)]
    public void A_point_is_inside_only_within_the_rim_and_the_height(float x, float y, float z, bool inside)
    {
        foreach (bool turned in new[] { false, true })
        {
            var world = new World();
            var cone = Beam(world, turned);
            var point = cone.Transform.TransformPoint(new Vector3(x, y, z));
            Assert.Equal(inside, cone.ContainsPoint(point));
            var found = new List<Collider>();
            // A query sphere of radius zero is a point, so it must agree with ContainsPoint in
            // every case.
            world.Physics().OverlapSphere(point, 0f, found);
            Assert.Equal(inside, found.Contains(cone));
        }
    }

    /// <summary>
    /// The side slants, so the sideways gap is scaled by 4 / sqrt(20) = 0.894: at x = 1.5 the
    /// distance is 0.5 * 0.894 = 0.45 and the ball touches, at 1.6 it is 0.54 and it misses. The
    /// last two cases measure to the rim at (2, -4), giving 0.36 and 0.54.
    /// </summary>
    [Theory]
    [InlineData(1.5f, -2f, 0.5f, true)]
    [InlineData(1.6f, -2f, 0.5f, false)]
    [InlineData(0f, -4.4f, 0.5f, true)]
    [InlineData(0f, -4.6f, 0.5f, false)]
    [InlineData(2.3f, -4.2f, 0.5f, true)]
    [InlineData(2.5f, -4.2f, 0.5f, false)]
    public void A_ball_near_the_rim_or_the_base_meets_the_cone_only_when_it_reaches_it(float x, float y, float radius, bool meets)
    {
        var world = new World();
        var cone = Beam(world, turned: false);
        var found = new List<Collider>();
        world.Physics().OverlapSphere(cone.Transform.TransformPoint(new Vector3(x, y, 0)), radius, found);
        Assert.Equal(meets, found.Contains(cone));
    }

    [Fact]
    public void A_new_radius_or_height_counts_from_the_next_step()
    {
        var world = new World();
        var log = new List<string>();
        // At the tree's depth of 3.5 a radius of 2 reaches only 1.75, well short of it. A radius
        // of 3 reaches 2.625 and covers its centre at 2.6.
        var tree = Still<SphereCollider>(world, "tree", new Vector3(2.6f, -3.5f, 0), log);
        tree.Radius = 0.2f;
        var (_, beam) = Moving<ConeCollider>(world, "beam", Vector3.Zero, log);
        beam.Trigger();
        beam.Radius = 2;
        beam.Height = 4;
        world.Step(Step);
        Assert.Empty(log);

        beam.Radius = 3;
        // Setting the radius raises no event by itself; contacts are compared during the step.
        Assert.Empty(log);
        world.Step(Step);
        Assert.Equal(new[] { "tree+beam", "beam+tree" }, log);

        log.Clear();
        // The base rises to depth 3, while the top of the tree is at 3.3, so the contact ends.
        beam.Height = 3;
        world.Step(Step);
        Assert.Equal(new[] { "tree-beam", "beam-tree" }, log);
    }

    [Fact]
    public void The_axis_may_point_anywhere_and_the_tip_may_be_offset()
    {
        var world = new World();
        var cone = world.CreateObject("sideways").AddComponent<ConeCollider>();
        cone.Apex = new Vector3(0, 1, 0);
        // Only the direction of the axis counts: with a length of 10 the cone still ends at
        // Height, 4 units from the tip.
        cone.Axis = new Vector3(0, 0, 10);
        cone.Height = 4;
        cone.Radius = 1;
        Assert.True(cone.ContainsPoint(new Vector3(0, 1, 3.5f)));
        Assert.True(cone.ContainsPoint(new Vector3(0.7f, 1, 3.5f)));
        Assert.False(cone.ContainsPoint(new Vector3(0, -0.5f, 2)));
        Assert.False(cone.ContainsPoint(new Vector3(0, 1, -0.1f)));
        // The base circle of radius 1 is centred at (0, 1, 4). With the tip at z = 0 this gives X
        // from -1 to 1, Y from 0 to 2 and Z from 0 to 4.
        var bounds = cone.Bounds;
        Near(new Vector3(-1, 0, 0), bounds.Min);
        Near(new Vector3(1, 2, 4), bounds.Max);
    }
}
