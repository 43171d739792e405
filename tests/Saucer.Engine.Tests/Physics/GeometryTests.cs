/*
 * Checks the narrow phase and the iterative distance routine against geometry worked out in other
 * ways. Hand-placed pairs just inside and just outside contact cover the shape combinations, and
 * random shapes are compared with closed forms, a separating-axis calculation and a cone written
 * as plain inequalities. The random tests use fixed seeds, so a failure repeats with the same
 * shapes. Results too close to touching are skipped or given a tolerance, because rounding could
 * tip them either way.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Physics;
using static Saucer.Engine.Tests.Physics.ShapeCase;

namespace Saucer.Engine.Tests.Physics;

public class GeometryTests
{
    /// <summary>
    /// Values sit close to each limit. Boxes here have half size 1 unless a size is given, capsules
    /// have radius 0.5 and reach 1.5 from their centre. A box turned by 45 degrees reaches sqrt(2)
    /// = 1.414 along X, so it meets an upright box up to 1 + 1.414 = 2.414: 2.4 overlaps and 2.45
    /// does not. For a sphere off a box edge, (1.3, 1.3) is 0.42 from the edge at (1, 1) and
    /// touches with radius 0.5, while (1.4, 1.4) is 0.57 away and misses although the bounds
    /// overlap.
    /// </summary>
    public static TheoryData<ShapeCase, ShapeCase, bool> Pairs => new()
    {
        // sphere / sphere
        { Sphere(0, 0, 0, 1), Sphere(1.99f, 0, 0, 1), true },
        { Sphere(0, 0, 0, 1), Sphere(2.01f, 0, 0, 1), false },
        // sphere / box: faces, a corner whose bounds overlap, turned boxes
        { Box(0, 0, 0), Sphere(1.49f, 0, 0, 0.5f), true },
        { Box(0, 0, 0), Sphere(1.51f, 0, 0, 0.5f), false },
        { Box(0, 0, 0), Sphere(1.3f, 1.3f, 0, 0.5f), true },
        { Box(0, 0, 0), Sphere(1.4f, 1.4f, 0, 0.5f), false },
        { Box(0, 0, 0, yaw: 45), Sphere(1.45f, 0, 0, 0.1f), true },
        { Box(0, 0, 0, yaw: 45), Sphere(1f, 0, 1f, 0.1f), false },
        { Box(0, 0, 0), Sphere(1f, 0, 1.05f, 0.1f), true },
        // sphere / capsule: side, cap, lying capsule
        { Capsule(0, 0, 0), Sphere(0.99f, 0, 0, 0.5f), true },
        { Capsule(0, 0, 0), Sphere(1.01f, 0, 0, 0.5f), false },
        { Capsule(0, 0, 0), Sphere(0, 1.9f, 0, 0.5f), true },
        { Capsule(0, 0, 0), Sphere(0, 2.4f, 0, 0.5f), false },
        { Capsule(0, 0, 0, roll: 90), Sphere(1.9f, 0, 0, 0.5f), true },
        { Capsule(0, 0, 0, roll: 90), Sphere(0, 1.1f, 0, 0.5f), false },
        // capsule / capsule: parallel, crossing, end to end
        { Capsule(0, 0, 0), Capsule(0.99f, 0, 0), true },
        { Capsule(0, 0, 0), Capsule(1.01f, 0, 0), false },
        { Capsule(0, 0, 0), Capsule(0, 0, 0.99f, roll: 90), true },
        { Capsule(0, 0, 0), Capsule(0, 0, 1.01f, roll: 90), false },
        { Capsule(0, 0, 0), Capsule(0, 2.9f, 0), true },
        { Capsule(0, 0, 0), Capsule(0, 3.1f, 0), false },
        // box / box: aligned, one turned, both turned on different axes, bounds overlapping but boxes apart
        { Box(0, 0, 0), Box(1.99f, 0, 0), true },
        { Box(0, 0, 0), Box(2.01f, 0, 0), false },
        { Box(0, 0, 0), Box(2.4f, 0, 0, yaw: 45), true },
        { Box(0, 0, 0), Box(2.45f, 0, 0, yaw: 45), false },
        { Box(0, 0, 0, yaw: 45), Box(2.8f, 0, 0, roll: 45), true },
        { Box(0, 0, 0, yaw: 45), Box(2.86f, 0, 0, roll: 45), false },
        { Box(0, 0, 0, yaw: 45), Box(2f, 0, 2f, yaw: 45), false },
        // capsule / box
        { Box(0, 0, 0), Capsule(1.45f, 0, 0), true },
        { Box(0, 0, 0, yaw: 45), Capsule(1.95f, 0, 0), false },
        { Box(0, 0, 0, yaw: 45), Capsule(1.85f, 0, 0), true },
        // cone (tip at y, opening down to radius 2 at y - 4) against spheres and boxes
        { Cone(0, 0, 0), Sphere(1.5f, -2, 0, 0.5f), true },
        { Cone(0, 0, 0), Sphere(1.6f, -2, 0, 0.5f), false },
        { Cone(0, 0, 0), Sphere(0, 0.45f, 0, 0.5f), true },
        { Cone(0, 0, 0), Sphere(0, 0.55f, 0, 0.5f), false },
        { Cone(0, 0, 0), Box(0, -4.4f, 0, size: 1), true },
        { Cone(0, 0, 0), Box(0, -4.6f, 0, size: 1), false },
        { Cone(0, 0, 0), Box(2.4f, -3.4f, 0, size: 1), true },
        { Cone(0, 0, 0), Box(2.5f, -3.4f, 0, size: 1), false },
        { Cone(0, 0, 0), Capsule(2.45f, -3.5f, 0), true },
        { Cone(0, 0, 0), Capsule(2.6f, -3.5f, 0), false },
    };

    /// <summary>
    /// The answer must not depend on argument order, so both are tried. The sign of the separation
    /// must agree with the yes-or-no test as well, with zero or less counting as overlap.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void Overlap_tests_agree_with_the_geometry_both_ways_round(ShapeCase first, ShapeCase second, bool overlapping)
    {
        var world = new World();
        var a = first.Make(world);
        var b = second.Make(world);
        a.RefreshShape();
        b.RefreshShape();
        Assert.Equal(overlapping, Narrowphase.Overlap(a.Shape, b.Shape, 0f));
        Assert.Equal(overlapping, Narrowphase.Overlap(b.Shape, a.Shape, 0f));
        float separation = Narrowphase.Separation(a.Shape, b.Shape, out _, out _);
        Assert.Equal(overlapping, separation <= 0f);
    }

    /// <summary>
    /// Each pair of half-size-1 boxes overlaps by 2 minus the offset on each axis, and the smallest
    /// overlap wins. For the offset (1.2, 0.3, 0.1) these are 0.8, 1.7 and 1.9, so the way out is
    /// 0.8 along X. The normal is the direction in which the first box must move, away from the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, 0f, 0.5f, -1f, 0f, 0f)]
    [InlineData(0f, 1.2f, 0f, 0.8f, 0f, -1f, 0f)]
    [InlineData(-0.5f, 0f, 0f, 1.5f, 1f, 0f, 0f)]
    [InlineData(1.2f, 0.3f, 0.1f, 0.8f, -1f, 0f, 0f)]
    public void Box_penetration_gives_the_shortest_way_out(float bx, float by, float bz, float depth, float nx, float ny, float nz)
    {
        var world = new World();
        var a = Box(0, 0, 0).Make(world);
        var b = Box(bx, by, bz).Make(world);
        a.RefreshShape();
        b.RefreshShape();
        float separation = Narrowphase.Separation(a.Shape, b.Shape, out var normal, out _);
        Assert.Equal(-depth, separation, 3);
        Things.Near(new Vector3(nx, ny, nz), normal);
    }

    [Fact]
    public void A_sphere_centred_inside_a_box_leaves_by_the_nearest_face()
    {
        var world = new World();
        var box = Box(0, 0, 0, yaw: 30).Make(world);
        var sphere = Sphere(0, 0, 0, 0.25f).Make(world);
        // The centre is placed at 0.8 in the box's own space, 0.2 short of the front face. To get
        // clear, the sphere must travel that 0.2 plus its radius of 0.25, along the box's turned
        // forward axis.
        sphere.Transform.Position = box.Transform.TransformPoint(new Vector3(0, 0, 0.8f));
        box.RefreshShape();
        sphere.RefreshShape();
        float separation = Narrowphase.Separation(sphere.Shape, box.Shape, out var normal, out _);
        Assert.Equal(-(0.2f + 0.25f), separation, 3);
        Things.Near(box.Transform.Forward, normal);
    }

    /// <summary>Random cores checked against the closed forms: the iterative distance must match them.</summary>
    [Fact]
    public void Iterative_distance_matches_closed_forms_for_random_rounded_and_box_pairs()
    {
        var random = new Random(20240611);
        int compared = 0;
        for (int i = 0; i < 600; i++)
        {
            var segA = RandomSegment(random);
            var segB = RandomSegment(random);
            var a = ShapeData.Capsule(segA.Item1, segA.Item2, 0.3f);
            var b = ShapeData.Capsule(segB.Item1, segB.Item2, 0.2f);
            // SegmentSegment gives a squared distance, hence the root. It runs between the core
            // segments and is compared directly with the iterative result, so the radii 0.3 and
            // 0.2 are not subtracted on either side.
            float closed = MathF.Sqrt(Narrowphase.SegmentSegment(segA.Item1, segA.Item2, segB.Item1, segB.Item2, out _, out _));
            float iterative = Gjk.Distance(a, b, -1f, out _, out bool overlap);
            // When the cores practically touch, the iteration may report an overlap or a tiny
            // distance, and either is accepted. The same applies to the box below.
            if (closed < 1e-3f) Assert.True(overlap || iterative < 2e-3f);
            else Assert.Equal(closed, iterative, 2e-3f);

            var box = RandomBox(random);
            var point = RandomPoint(random) * 3f;
            var sphere = ShapeData.Sphere(point, 0.1f);
            // The reference is the distance from the sphere's centre to the nearest point of the
            // box, again without the sphere's radius of 0.1.
            float toBox = Vector3.Distance(point, Narrowphase.ClosestOnBox(box, point));
            float viaGjk = Gjk.Distance(sphere, box, -1f, out _, out overlap);
            if (toBox < 1e-3f) Assert.True(overlap || viaGjk < 2e-3f);
            else Assert.Equal(toBox, viaGjk, 2e-3f);
            compared += 2;
        }
        Assert.Equal(1200, compared);
    }

    /// <summary>Random oriented boxes against a separating-axis reference over all fifteen axes.</summary>
    [Fact]
    public void Oriented_box_overlap_and_depth_match_a_separating_axis_reference()
    {
        var random = new Random(77);
        int overlapping = 0, apart = 0;
        for (int i = 0; i < 800; i++)
        {
            var a = RandomBox(random);
            var b = RandomBox(random);
            float reference = SatSeparation(a, b, out _);
            // Near zero the two calculations may disagree on the sign through rounding alone, so
            // such pairs are left out and count for neither total.
            if (MathF.Abs(reference) < 2e-3f) continue;
            Assert.Equal(reference < 0f, Narrowphase.Overlap(a, b, 0f));
            if (reference >= 0f)
            {
                apart++;
                continue;
            }
            overlapping++;
            float separation = Narrowphase.Separation(a, b, out var normal, out _);
            Assert.Equal(reference, separation, 2e-3f);
            // Separation is negative here, so the shift is the depth plus a small margin: a depth
            // of 0.3 moves the first box by 0.302. This tests the normal's direction and the depth
            // together, even where several axes are almost equally short.
            var moved = a.Translated(normal * (-separation + 2e-3f));
            Assert.True(SatSeparation(moved, b, out _) > 0f, "moving out along the normal must separate the boxes");
        }
        // Makes sure the random boxes exercised both outcomes; otherwise the loop could pass while
        // testing only one.
        Assert.True(overlapping > 100 && apart > 100, $"{overlapping} overlapping, {apart} apart");
    }

    /// <summary>Random points against a cone written down directly (along the axis, then across it), by the closed form and by the iteration.</summary>
    [Fact]
    public void Cone_point_test_matches_the_cone_written_down_directly()
    {
        var random = new Random(5);
        int inside = 0;
        for (int i = 0; i < 2000; i++)
        {
            var apex = RandomPoint(random);
            var axis = Vector3.Normalize(RandomPoint(random) + new Vector3(0, -0.01f, 0));
            float height = 1f + (float)random.NextDouble() * 4f, radius = 0.5f + (float)random.NextDouble() * 3f;
            // Picks a world axis that is not nearly parallel to the cone's axis, so the cross
            // product below has a usable length. If |X| is at least 0.57, |Y| can be at most about
            // 0.82, which leaves Y far enough from parallel.
            var helper = MathF.Abs(axis.X) < 0.57f ? Vector3.UnitX : Vector3.UnitY;
            var u = Vector3.Normalize(Vector3.Cross(axis, helper));
            var v = Vector3.Cross(axis, u);
            var cone = ShapeData.Cone(apex, apex + axis * height, u * radius, v * radius);
            // Picks a depth from -0.15 to 1.15 of the height, and below it a distance from the
            // axis of up to 1.3 radii, so points fall past the tip, past the base and outside the
            // side as well as within.
            float alongPick = ((float)random.NextDouble() * 1.3f - 0.15f) * height;
            float turn = (float)random.NextDouble() * MathF.Tau, outward = (float)random.NextDouble() * 1.3f * radius;
            var point = apex + axis * alongPick + (u * MathF.Cos(turn) + v * MathF.Sin(turn)) * outward;

            float along = Vector3.Dot(point - apex, axis);
            float across = (point - apex - axis * along).Length();
            // Smallest signed distance to the tip plane, the base plane and the slanted side,
            // positive only inside. The factor height / slant length turns the sideways gap into a
            // perpendicular one: with height 4, radius 2, along 2 and across 0.5 it is (1 - 0.5) *
            // 0.894 = 0.447.
            float margin = MathF.Min(MathF.Min(along, height - along), (radius * along / height - across) * height / MathF.Sqrt(height * height + radius * radius));
            if (MathF.Abs(margin) < 2e-3f) continue;
            bool expected = margin > 0f;
            if (expected) inside++;
            Assert.Equal(expected, Narrowphase.Overlap(ShapeData.Sphere(point, 0f), cone, 0f));
            // The same point goes through the iterative routine directly, so it is checked against
            // the inequalities and not merely against Overlap.
            Gjk.Distance(ShapeData.Sphere(point, 0f), cone, 0f, out _, out bool overlap);
            Assert.Equal(expected, overlap);
        }
        Assert.True(inside > 300, $"{inside} points inside");
    }

    /// <summary>
    /// Returns the largest gap between two boxes over three face normals of each and the nine cross
    /// products of their edges. A positive result means that axis separates them; a negative one is
    /// minus the smallest penetration depth, with its axis in the out parameter. The axis has no
    /// fixed sign, so it does not tell which box should move which way.
    /// </summary>
    private static float SatSeparation(in ShapeData a, in ShapeData b, out Vector3 axis)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        Vector3[] aa = { a.AxisX, a.AxisY, a.AxisZ }, ba = { b.AxisX, b.AxisY, b.AxisZ };
        int n = 0;
        for (int i = 0; i < 3; i++) axes[n++] = aa[i];
        for (int i = 0; i < 3; i++) axes[n++] = ba[i];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++) axes[n++] = Vector3.Cross(aa[i], ba[j]);
        float best = float.MinValue;
        axis = Vector3.UnitX;
        for (int i = 0; i < n; i++)
        {
            // Parallel edges give a cross product near zero, which cannot be normalized. Skipping
            // it loses nothing, since the face normals cover that case.
            if (axes[i].LengthSquared() < 1e-8f) continue;
            // Unit length is needed for gaps on different axes to be comparable as distances.
            var d = Vector3.Normalize(axes[i]);
            float ra = Reach(a, d), rb = Reach(b, d);
            float gap = MathF.Abs(Vector3.Dot(b.Center - a.Center, d)) - ra - rb;
            if (gap > best)
            {
                best = gap;
                axis = d;
            }
        }
        return best;
    }

    /// <summary>
    /// Half the length of the box's shadow on d, which must be a unit vector. A box of half size 1
    /// turned by 45 degrees about Y reaches 0.707 + 0.707 = 1.414 along X.
    /// </summary>
    private static float Reach(in ShapeData box, Vector3 d) =>
        MathF.Abs(Vector3.Dot(box.AxisX, d)) * box.HalfExtents.X + MathF.Abs(Vector3.Dot(box.AxisY, d)) * box.HalfExtents.Y
        + MathF.Abs(Vector3.Dot(box.AxisZ, d)) * box.HalfExtents.Z;

    private static Vector3 RandomPoint(Random r) =>
        new((float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f);

    /// <summary>
    /// About one segment in four has equal ends, so the distance routines also meet capsules that
    /// have shrunk to spheres.
    /// </summary>
    private static (Vector3, Vector3) RandomSegment(Random r)
    {
        var a = RandomPoint(r) * 2f;
        return (a, r.Next(4) == 0 ? a : a + RandomPoint(r) * 2f);
    }

    /// <summary>
    /// One normalized quaternion turns all three unit axes, which keeps them perpendicular and of
    /// unit length as the box tests require. Half sizes run from 0.2 to 1.2, so no box is flat.
    /// </summary>
    private static ShapeData RandomBox(Random r)
    {
        var q = Quaternion.Normalize(new Quaternion(RandomPoint(r), (float)r.NextDouble() * 2f - 1f));
        var half = new Vector3(0.2f) + new Vector3((float)r.NextDouble(), (float)r.NextDouble(), (float)r.NextDouble());
        return ShapeData.Box(RandomPoint(r) * 1.5f, Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q),
            Vector3.Transform(Vector3.UnitZ, q), half);
    }
}
