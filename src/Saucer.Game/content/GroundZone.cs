using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;
using Saucer.Game.UI;

namespace Saucer.Game.Content;

/// <summary>
/// The shapes that lie on the ground where the craft stops: flat sprites, the zone's disc and rim, and the markers
/// round it that spin while the craft is there.
/// </summary>
public static class GroundZone
{
    /// <summary>Lying on the ground, face up.</summary>
    public static readonly Quaternion Flat = MathUtil.FromEuler(90f, 0f, 0f);

    public static SpriteRenderer Sprite(GameObject parent, string name, BillboardShape shape, Vector2 size, Color color, float height, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = new Vector3(0f, height, 0f);
        go.Transform.LocalRotation = rotation;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Shape = shape;
        sprite.Alignment = SpriteAlignment.Transform;
        sprite.Size = size;
        sprite.Color = color;
        return sprite;
    }

    /// <summary>
    /// The zone's pale disc and its rim, just off the ground so they do not flicker with it. The rim is a flat band
    /// exactly <paramref name="rimWidth"/> wide round the disc's edge: a ring picture scaled to the zone drew a band
    /// a quarter of the radius wide, well inside the edge, a bold slab across the ground at every zone.
    /// </summary>
    public static void Disc(GameObject zone, float radius, float rimWidth, Color discColor, Color rimColor)
    {
        ArgumentNullException.ThrowIfNull(zone);
        float diameter = radius * 2f;
        Sprite(zone, "Disc", BillboardShape.Circle, new Vector2(diameter), discColor, 0.02f, Flat);
        var rim = zone.CreateChild("Ring");
        rim.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        var renderer = rim.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.CreateAnnulus(MathF.Max(0f, radius - rimWidth * 0.5f), radius + MathF.Max(rimWidth, 0.02f) * 0.5f);
        renderer.CastsShadow = false;
        renderer.SharedMaterial = new Material(ShaderNames.Unlit, rimColor) { Name = "Zone rim", Transparent = rimColor.A < 1f };
    }

    /// <summary>
    /// <paramref name="count"/> markers evenly round the zone, <paramref name="distance"/> from its middle, in a child
    /// named <paramref name="group"/>; the rotator that spins them waits for the craft to come.
    /// </summary>
    public static Rotator Marks(GameObject zone, string group, string markName, int count, float distance, float size, BillboardShape shape, Color color, float speed)
    {
        ArgumentNullException.ThrowIfNull(zone);
        var decor = zone.CreateChild(group);
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            var mark = Sprite(decor, $"{markName} {i}", shape, new Vector2(size), color, 0.04f, Flat);
            mark.Transform.LocalPosition = new Vector3(MathF.Sin(a) * distance, 0.04f, MathF.Cos(a) * distance);
        }
        var rotator = zone.AddComponent<Rotator>();
        rotator.Configure([new RotateItem(decor.Transform, speed)], playOnEnable: false);
        return rotator;
    }
}
