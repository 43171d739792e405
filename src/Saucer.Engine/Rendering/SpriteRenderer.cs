using System.Numerics;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Rendering;

/// <summary>
/// A flat picture in the world (a marker, a ring on the ground, an icon over a head). Its size is
/// <see cref="Size"/> times the transform's scale; its colour is <see cref="Color"/> times the material colour.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public SpriteRenderer() => CastsShadow = false;

    public Color Color { get; set; } = Color.White;
    public Vector2 Size { get; set; } = Vector2.One;
    public BillboardShape Shape { get; set; } = BillboardShape.Circle;
    public SpriteAlignment Alignment { get; set; } = SpriteAlignment.Billboard;

    protected override Material DefaultMaterial => Material.DefaultUnlitTransparent;

    public override Bounds LocalBounds
    {
        get
        {
            float r = MathF.Max(Size.X, Size.Y) * 0.5f;
            return new Bounds(Vector3.Zero, new Vector3(r));
        }
    }
}
