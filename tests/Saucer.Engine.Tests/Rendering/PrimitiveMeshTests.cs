/*
 * Tests the shapes generated by PrimitiveMesh and the MeshData that holds them. Geometry is judged
 * by properties that must hold for any tessellation, such as closed edges, outward winding, volume
 * and bounds, while triangle counts are pinned exactly. The last tests cover the guards: bad
 * sizes, mismatched arrays, and the difference between shared primitives, which refuse changes,
 * and created meshes, which accept them and raise Version.
 */
using System.Numerics;
using Saucer.Engine.Rendering;

namespace Saucer.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// Shapes without an open rim, so the plane and uncapped variants don't belong here. The short
    /// capsule has a height of exactly twice its radius, which leaves no straight middle section.
    /// </summary>
    public static TheoryData<string, MeshData> ClosedMeshes => new()
    {
        { "box", PrimitiveMesh.Get(PrimitiveKind.Box) },
        { "sphere", PrimitiveMesh.Get(PrimitiveKind.Sphere) },
        { "cylinder", PrimitiveMesh.Get(PrimitiveKind.Cylinder) },
        { "cone", PrimitiveMesh.Get(PrimitiveKind.Cone) },
        { "capsule", PrimitiveMesh.Get(PrimitiveKind.Capsule) },
        { "torus", PrimitiveMesh.Get(PrimitiveKind.Torus) },
        { "smooth cone", PrimitiveMesh.CreateCone(1f, 3f, 16, smooth: true) },
        { "smooth sphere", PrimitiveMesh.CreateSphere(2f, 8, 5, smooth: true) },
        { "short capsule", PrimitiveMesh.CreateCapsule(0.5f, 1f, 6, 2) },
        { "flat box", PrimitiveMesh.CreateBox(new Vector3(4, 0.2f, 2)) },
    };

    [Theory]
    [MemberData(nameof(ClosedMeshes))]
    public void Closed_meshes_are_watertight_wound_outward_with_unit_normals(string label, MeshData mesh)
    {
        // Counts how often each edge is used in each direction. In a closed, consistently wound
        // surface, two neighbouring triangles run along their common edge in opposite directions,
        // so each direction appears once and its reverse exists.
        var directed = new Dictionary<(Vector3, Vector3), int>();
        var idx = mesh.Indices;
        double signedVolume = 0;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // Flat shaded faces have their own copies of corner vertices, so edges are matched by
            // position and not by index.
            var a = Weld(mesh.Positions[idx[t]]);
            var b = Weld(mesh.Positions[idx[t + 1]]);
            var c = Weld(mesh.Positions[idx[t + 2]]);
            foreach (var e in new[] { (a, b), (b, c), (c, a) })
                directed[e] = directed.GetValueOrDefault(e) + 1;
            // Each triangle forms a tetrahedron with the origin, and the signed volumes add up to
            // that of the solid. The sum is positive when the faces wind outward and negative when
            // the whole mesh is inside out, which the edge check alone can't notice.
            signedVolume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;

            // The face direction uses the unwelded positions, so rounding can't disturb thin
            // triangles.
            var face = Vector3.Cross(mesh.Positions[idx[t + 1]] - mesh.Positions[idx[t]], mesh.Positions[idx[t + 2]] - mesh.Positions[idx[t]]);
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, mesh.Normals[idx[t + k]]) > 0f, $"{label}: triangle {t / 3} winds against its normal");
        }
        foreach (var (edge, count) in directed)
        {
            Assert.True(count == 1, $"{label}: edge {edge} is used {count} times in one direction");
            Assert.True(directed.ContainsKey((edge.Item2, edge.Item1)), $"{label}: edge {edge} has no neighbour (hole)");
        }
        Assert.True(signedVolume > 0, $"{label}: triangles wind inward (volume {signedVolume})");
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    /// <summary>
    /// The upper limits are the ideal volumes for diameter 1 and height 1: π/6 for the sphere, π/4
    /// for the cylinder and π/12 for the cone. The flat facets cut inside the curves, so the meshes
    /// come out somewhat smaller; the box has no such loss.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveKind.Box, 1.0, 1.0)]
    [InlineData(PrimitiveKind.Sphere, 0.40, 0.5236)]
    [InlineData(PrimitiveKind.Cylinder, 0.70, 0.7854)]
    [InlineData(PrimitiveKind.Cone, 0.23, 0.2618)]
    public void Default_shapes_fill_about_their_ideal_volume(PrimitiveKind kind, double atLeast, double atMost)
    {
        var mesh = PrimitiveMesh.Get(kind);
        double v = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            v += Vector3.Dot(mesh.Positions[mesh.Indices[t]], Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]])) / 6.0;
        Assert.InRange(v, atLeast, atMost + 1e-4);
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center, new NearVector(1e-5f));
    }

    /// <summary>
    /// The counts are exact, so changing a default segment count has to be matched here, and 150 is
    /// the ceiling for a default shape.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveKind.Box, 12)]
    [InlineData(PrimitiveKind.Sphere, 100)]
    [InlineData(PrimitiveKind.Cylinder, 40)]
    [InlineData(PrimitiveKind.Cone, 20)]
    [InlineData(PrimitiveKind.Capsule, 120)]
    [InlineData(PrimitiveKind.Torus, 144)]
    [InlineData(PrimitiveKind.Plane, 2)]
    public void Default_shapes_stay_low_poly(PrimitiveKind kind, int triangles)
    {
        var mesh = PrimitiveMesh.Get(kind);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.True(mesh.TriangleCount <= 150);
    }

    /// <summary>
    /// The products show where the triangles come from. A cylinder has two per segment on the side
    /// and one on each cap; a sphere of 4 rings has 2 * 3 per segment, since the rings at the poles
    /// need one triangle instead of two. A capsule with 2 rings per cap has 3 for each cap and 2
    /// for the middle, which makes 8.
    /// </summary>
    public static TheoryData<string, MeshData, int> SegmentCounts => new()
    {
        { "cylinder of 7", PrimitiveMesh.CreateCylinder(segments: 7), 7 * 4 },
        { "open cylinder of 7", PrimitiveMesh.CreateCylinder(segments: 7, capped: false), 7 * 2 },
        { "cone of 7", PrimitiveMesh.CreateCone(segments: 7), 7 * 2 },
        { "open cone of 7", PrimitiveMesh.CreateCone(segments: 7, capped: false), 7 },
        { "sphere 7x4", PrimitiveMesh.CreateSphere(segments: 7, rings: 4), 7 * 2 * 3 },
        { "capsule 6x2", PrimitiveMesh.CreateCapsule(segments: 6, capRings: 2), 6 * 8 },
        { "torus 5x3", PrimitiveMesh.CreateTorus(segments: 5, sides: 3), 30 },
        { "plane 3x3", PrimitiveMesh.CreatePlane(subdivisions: 3), 18 },
    };

    [Theory]
    [MemberData(nameof(SegmentCounts))]
    public void Segment_counts_give_the_expected_triangles(string label, MeshData mesh, int triangles) =>
        Assert.True(mesh.TriangleCount == triangles, $"{label}: {mesh.TriangleCount} triangles, expected {triangles}");

    [Fact]
    public void Plane_faces_up_and_spans_its_size()
    {
        var plane = PrimitiveMesh.CreatePlane(10f, 4f, 2);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n, new NearVector(1e-5f)));
        Assert.Equal(new Vector3(10f, 0f, 4f), plane.Bounds.Size, new NearVector(1e-4f));
        var idx = plane.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // The stored normals don't prove the winding, so the direction each triangle really
            // faces is worked out from its corners.
            var n = Vector3.Cross(plane.Positions[idx[t + 1]] - plane.Positions[idx[t]], plane.Positions[idx[t + 2]] - plane.Positions[idx[t]]);
            Assert.True(n.Y > 0f);
        }
    }

    [Fact]
    public void Cone_apex_is_on_top_and_shapes_follow_their_sizes()
    {
        var cone = PrimitiveMesh.CreateCone(2f, 6f);
        Assert.Equal(3f, cone.Bounds.Max.Y, 4);
        Assert.Equal(-3f, cone.Bounds.Min.Y, 4);
        Assert.Equal(2f, cone.Bounds.Max.X, 4);
        // The cone is centred on the origin, so a height of 6 puts the apex at y = 3. There may be
        // several vertices at the tip, one per facet, and they must all sit on the axis.
        var top = cone.Positions.Where(p => p.Y > 2.99f).ToArray();
        Assert.All(top, p => Assert.True(MathF.Abs(p.X) + MathF.Abs(p.Z) < 1e-4f));
        // The height includes the round caps: 3 in total, not 3 plus two radii.
        var capsule = PrimitiveMesh.CreateCapsule(0.5f, 3f).Bounds.Size;
        Assert.Equal(1f, capsule.X, 4);
        Assert.Equal(3f, capsule.Y, 4);
        var torus = PrimitiveMesh.Get(PrimitiveKind.Torus).Bounds.Size;
        Assert.Equal(1f, torus.X, 4);
        Assert.Equal(1f, torus.Z, 4);
        Assert.True(torus.Y <= 0.3f + 1e-4f);
    }

    [Fact]
    public void Bad_sizes_fail_naming_the_generator_and_argument()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => PrimitiveMesh.CreateSphere(radius: -1f));
        Assert.Contains("CreateSphere", e.Message);
        Assert.Contains("radius", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => PrimitiveMesh.CreateCylinder(segments: 2));
        // A height of 1 can't hold two caps of radius 1, which need at least 2, so the pair is
        // refused although each value is positive.
        Assert.Throws<ArgumentOutOfRangeException>(() => PrimitiveMesh.CreateCapsule(1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => PrimitiveMesh.CreateBox(new Vector3(1, 0, 1)));
    }

    [Fact]
    public void Shared_primitives_are_read_only_and_custom_meshes_track_changes()
    {
        var shared = PrimitiveMesh.Get(PrimitiveKind.Box);
        // Even writing back the same arrays is refused, because Get hands the mesh out for shared
        // use.
        var e = Assert.Throws<InvalidOperationException>(() => shared.SetGeometry(shared.Positions, shared.Normals, shared.Indices));
        Assert.Contains("Box", e.Message);

        var own = PrimitiveMesh.CreateCone(1f, 1f);
        int version = own.Version;
        var bigger = PrimitiveMesh.CreateCone(3f, 1f);
        own.SetGeometry(bigger.Positions, bigger.Normals, bigger.Indices);
        Assert.Equal(version + 1, own.Version);
        // The bounds must be recomputed with the new geometry: the radius went from 1 to 3.
        Assert.Equal(3f, own.Bounds.Max.X, 4);

        // Index 9999 points past the vertices. The check has to come before anything is stored, so
        // a failed call leaves the earlier geometry and bounds whole.
        var bad = Assert.Throws<ArgumentException>(() => own.SetGeometry(bigger.Positions, bigger.Normals, new[] { 0, 1, 9999 }));
        Assert.Contains("Cone", bad.Message);
        Assert.Equal(3f, own.Bounds.Max.X, 4);
        Assert.Equal(bigger.Indices.Length, own.Indices.Length);
    }

    [Fact]
    public void Mesh_data_rejects_mismatched_arrays()
    {
        var p = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        // Each call breaks one rule: as many normals as positions, an index count divisible by
        // three, and as many colours as positions when colours are given.
        Assert.Throws<ArgumentException>(() => new MeshData("m", p, new Vector3[2], new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => new MeshData("m", p, new Vector3[3], new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => new MeshData("m", p, new Vector3[3], new[] { 0, 1, 2 }, new Saucer.Engine.Mathematics.Color[1]));
    }

    /// <summary>
    /// Rounds to a grid of 0.0001 so that corners computed along different routes, such as the two
    /// sides of a seam, become equal dictionary keys. Details finer than the grid would merge, so
    /// the test shapes have to be much larger than that.
    /// </summary>
    private static Vector3 Weld(Vector3 v) =>
        new(MathF.Round(v.X * 1e4f) / 1e4f, MathF.Round(v.Y * 1e4f) / 1e4f, MathF.Round(v.Z * 1e4f) / 1e4f);
}
