/*
 * Checks the flat ring mesh from PrimitiveMesh.CreateAnnulus by measuring its output instead of
 * comparing vertex lists. The first test walks the positions, normals and triangles of one mesh,
 * and the second expects an ArgumentException when the outer radius doesn't exceed the inner one
 * or a radius is negative.
 */
using System.Numerics;
using Saucer.Engine.Rendering;

namespace Saucer.Engine.Tests.Rendering;

public class AnnulusMeshTests
{
    [Theory]
    [InlineData(4.3f, 4.7f, 48)]
    [InlineData(0f, 1f, 8)]
    [InlineData(10f, 10.05f, 96)]
    public void The_band_lies_flat_between_its_radii_faces_up_and_covers_the_ring_area(float inner, float outer, int segments)
    {
        var mesh = PrimitiveMesh.CreateAnnulus(inner, outer, segments);
        foreach (var p in mesh.Positions)
        {
            Assert.Equal(0f, p.Y);
            float r = new Vector2(p.X, p.Z).Length();
            // Only the vertices are tested against the radii. The middle of an inner or outer edge
            // is a chord and lies slightly nearer the centre than its ends.
            Assert.InRange(r, inner - 1e-4f, outer + 1e-4f);
        }
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        float area = 0f;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            var up = Vector3.Cross(b - a, c - a);
            // Wound the way the plane is, so its face is the upper one.
            Assert.True(up.Y > 0f, $"triangle {i / 3} faces down");
            area += up.Length() * 0.5f;
        }
        // A polygon inscribed in the circles: a little under the true band.
        float exact = MathF.PI * (outer * outer - inner * inner);
        // With n segments the area falls short by a factor of sin(2π/n)/(2π/n). For 8 segments
        // that is about 0.90, well above the bound of 1 - 3/8 = 0.625, while a missing or doubled
        // triangle on that ring would leave the range.
        Assert.InRange(area, exact * (1f - 3f / segments), exact);
    }

    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 1f)]
    public void A_band_with_no_width_is_refused(float inner, float outer) =>
        Assert.ThrowsAny<ArgumentException>(() => PrimitiveMesh.CreateAnnulus(inner, outer));
}
