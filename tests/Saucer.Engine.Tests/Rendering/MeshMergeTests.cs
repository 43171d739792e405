/*
 * Checks MeshMerge, which gathers placed and coloured pieces through Add and bakes them into one
 * mesh in Build. The tests look at the baked result: positions after the transform, indices
 * shifted to each piece's own vertices, colours per vertex, and normals that still agree with the
 * winding. A Model goes through the same path part by part, with the tint multiplied into each
 * part's colour.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Engine.Tests.Rendering;

public class MeshMergeTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    [Fact]
    public void Pieces_land_where_they_were_placed_each_in_its_own_colour()
    {
        var box = PrimitiveMesh.Get(PrimitiveKind.Box);
        var merge = new MeshMerge();
        merge.Add(box, Matrix4x4.CreateTranslation(10f, 0f, 0f), Red);
        // The matrices apply left to right, so the box is scaled about its own centre and then
        // moved. The unit box becomes 2 wide and spans z from -6 to -4; in the other order the
        // offset would double to -10.
        merge.Add(box, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0f, 0f, -5f), Blue);
        var mesh = merge.Build("two boxes");

        Assert.Equal(box.VertexCount * 2, mesh.VertexCount);
        Assert.Equal(box.TriangleCount * 2, mesh.TriangleCount);
        Assert.Equal(new Vector3(-1f, -1f, -6f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(10.5f, 1f, 0.5f), mesh.Bounds.Max);
        Assert.NotNull(mesh.Colors);
        // The red box spans x from 9.5 to 10.5 and the blue one from -1 to 1, so x = 5 tells them
        // apart without relying on vertex order.
        for (int i = 0; i < mesh.VertexCount; i++)
            Assert.Equal(mesh.Positions[i].X > 5f ? Red : Blue, mesh.Colors![i]);
        // The second piece's triangles point at its own corners, not the first piece's.
        Assert.All(mesh.Indices.Skip(box.Indices.Length), i => Assert.InRange(i, box.VertexCount, mesh.VertexCount - 1));
    }

    [Fact]
    public void Squashed_and_mirrored_pieces_keep_unit_normals_facing_out_of_their_faces()
    {
        var sphere = PrimitiveMesh.CreateSphere(0.5f, 8, 5);
        var merge = new MeshMerge();
        merge.Add(sphere, Matrix4x4.CreateScale(40f, 6f, 25f), Red);
        // A negative scale on one axis mirrors the piece, which turns its triangles inside out
        // unless the merge reverses their winding. The uneven scale above tests the normals
        // instead, which need the inverse transpose and a new normalisation.
        merge.Add(sphere, Matrix4x4.CreateScale(-3f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 20f, 0f), Blue);
        var mesh = merge.Build("hills");

        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = mesh.Positions[idx[t]];
            var face = Vector3.Cross(mesh.Positions[idx[t + 1]] - a, mesh.Positions[idx[t + 2]] - a);
            // A triangle with almost no area has no dependable face direction, so it is left out.
            if (face.LengthSquared() < 1e-10f) continue;
            for (int k = 0; k < 3; k++)
            {
                var n = mesh.Normals[idx[t + k]];
                Assert.Equal(1f, n.Length(), 3);
                Assert.True(Vector3.Dot(face, n) > 0f, $"triangle {t / 3} winds against its normal");
            }
        }
    }

    [Fact]
    public void A_model_adds_every_part_tinted_on_top_of_its_own_colour()
    {
        var model = new Model("Post",
            new ModelPart(PrimitiveKind.Box, Vector3.Zero, Vector3.One, new Color(1f, 1f, 1f)),
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 2f, 0f), Vector3.One, new Color(0.5f, 0.5f, 0.5f)));
        var merge = new MeshMerge();
        merge.Add(model, Matrix4x4.CreateTranslation(0f, 0f, 3f), Red);
        var mesh = merge.Build("post");

        Assert.Equal(model.TriangleCount, mesh.TriangleCount);
        // The upper part is centred at y = 2 and reaches 2.5, and the model's placement moves z
        // from 0.5 to 3.5.
        Assert.Equal(new Vector3(0.5f, 2.5f, 3.5f), mesh.Bounds.Max);
        // Grey 0.5 times red (1, 0, 0) gives (0.5, 0, 0), and the white part takes the tint
        // unchanged.
        Assert.Contains(new Color(0.5f, 0f, 0f), mesh.Colors!);
        Assert.Contains(Red, mesh.Colors!);
    }
}
