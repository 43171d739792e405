/*
 * Builds a ground disc and measures the rim mesh under it, checking the rim's width and its place
 * on the disc's edge.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;
using Saucer.Game.Content;
using Saucer.Game.Tests.UI;

namespace Saucer.Game.Tests.Content;

public class GroundZoneTests
{
    [Theory]
    [InlineData(4.5f, 0.4f)]
    [InlineData(3.4f, 0.35f)]
    [InlineData(12f, 0.6f)]
    public void The_rim_is_as_wide_as_asked_and_sits_on_the_disc_edge(float radius, float width)
    {
        var f = new UiFixture();
        var zone = f.World.CreateObject("Zone");
        GroundZone.Disc(zone, radius, width, new Color(1f, 1f, 1f, 0.2f), new Color(1f, 0.8f, 0.3f, 0.8f));
        var rim = zone.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single();
        float inner = float.MaxValue, outer = 0f;
        foreach (var p in rim.Mesh!.Positions)
        {
            // Distance from the disc's axis in the ground plane, brought to world size by the X
            // scale alone, which relies on X and Z being scaled alike.
            float r = new Vector2(p.X, p.Z).Length() * rim.Transform.LossyScale.X;
            inner = MathF.Min(inner, r);
            outer = MathF.Max(outer, r);
        }
        Assert.Equal(width, outer - inner, 2);
        // The rim straddles the edge: radius 4.5 and width 0.4 put its inner side near 4.3 and its
        // outer side near 4.7.
        Assert.Equal(radius, (outer + inner) * 0.5f, 2);
    }
}
