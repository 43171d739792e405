/*
 * Draws camera-facing or flat quads for particles, sprites and lines, one renderer object per
 * call. BeginFrame stores the eye, camera axes and fog settings that the draw methods share, so it
 * has to run before them in each frame. Each draw method sets a texture, opens a quad batch, emits
 * its geometry through Quad or Strip, then closes the batch and clears the texture. Fogged adjusts
 * colours in world space, and Vertex mirrors each point only as it is submitted.
 */
using System.Numerics;
using Raylib_cs;
using Saucer.Engine.Rendering;
using EngineColor = Saucer.Engine.Mathematics.Color;

namespace Saucer.Engine.Raylib.Rendering;

/// <summary>
/// Particles, sprites and line ribbons as textured quads through Raylib's immediate batch. Positions are given
/// in the world's space and mirrored here; colours are fogged here because the batch shader has no fog.
/// </summary>
internal sealed class BillboardDrawer
{
    private readonly ShapeTextures _textures;
    private RenderSettings _settings = null!;
    private Vector3 _eye;
    private Vector3 _forward;
    private Vector3 _right;
    private Vector3 _up;

    public BillboardDrawer(ShapeTextures textures) => _textures = textures;

    /// <summary>
    /// Counts quads submitted since BeginFrame, with each dash of a line counting as one.
    /// </summary>
    public int Quads { get; private set; }

    /// <summary>Eye and camera axes in the world's space.</summary>
    public void BeginFrame(RenderSettings settings, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up)
    {
        _settings = settings;
        _eye = eye;
        _forward = forward;
        _right = right;
        _up = up;
        Quads = 0;
    }

    public void DrawParticles(ParticleSystem system)
    {
        var particles = system.Particles;
        if (particles.Length == 0) return;
        // Local particles follow the system's transform; others are already in world space. Only
        // the position is transformed, so the system's scale does not change particle size.
        bool local = system.SimulationSpace == SimulationSpace.Local;
        var toWorld = system.Transform.LocalToWorld;
        if (system.Additive) Raylib_cs.Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(_textures.Id(system.Look));
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float half = p.Size * 0.5f;
            var color = Fogged(p.Color, position, system.Additive);
            Quad(position, _right * half, _up * half, color);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (system.Additive) Raylib_cs.Raylib.EndBlendMode();
    }

    public void DrawSprite(SpriteRenderer sprite)
    {
        var t = sprite.Transform;
        var scale = t.LossyScale;
        // Halved because Quad takes half extents measured from the centre.
        var size = new Vector2(sprite.Size.X * scale.X, sprite.Size.Y * scale.Y) * 0.5f;
        Vector3 right, up;
        if (sprite.Alignment == SpriteAlignment.Billboard)
        {
            right = _right;
            up = _up;
        }
        else
        {
            right = t.Right;
            up = t.Up;
        }
        var position = t.Position;
        var color = Fogged(sprite.Color * sprite.SharedMaterial.Color, position, additive: false);
        Rlgl.SetTexture(_textures.Id(sprite.Shape));
        Rlgl.Begin(DrawMode.Quads);
        Quad(position, right * size.X, up * size.Y, color);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawLine(LineRenderer line)
    {
        int count = line.PointCount;
        if (count < 2) return;
        var material = line.SharedMaterial;
        var baseColor = line.Color * material.Color;
        float half = line.Width * 0.5f;
        bool dashed = line.Pattern == LinePattern.Dashed;
        float period = line.DashLength + line.GapLength;
        float onFraction = line.DashLength / period;
        float offset = material.TextureOffset.X;
        var flatNormal = line.Transform.Up;
        // Closing a loop needs three points, as with two the extra segment would retrace the
        // first. Four looped points give four segments, the last from point 3 back to 0 through
        // the modulo.
        int segments = line.Loop && count > 2 ? count : count - 1;
        float travelled = 0f;
        Rlgl.SetTexture(_textures.Id(BillboardShape.Square));
        Rlgl.Begin(DrawMode.Quads);
        for (int s = 0; s < segments; s++)
        {
            var a = line.GetWorldPoint(s);
            var b = line.GetWorldPoint((s + 1) % count);
            var along = b - a;
            float length = along.Length();
            if (length < 1e-5f) continue;
            var dir = along / length;
            // A flat ribbon lies across the transform's up axis; otherwise the vector from the
            // segment's middle to the eye turns it towards the camera.
            var across = line.Alignment == LineAlignment.Flat ? flatNormal : _eye - (a + b) * 0.5f;
            var side = Vector3.Cross(dir, across);
            // The cross product vanishes when the segment runs parallel to that vector, for
            // instance when seen end on. World up is tried next, then the X axis for a vertical
            // segment, so Normalize never gets a zero vector.
            if (side.LengthSquared() < 1e-10f) side = Vector3.Cross(dir, Vector3.UnitY);
            if (side.LengthSquared() < 1e-10f) side = Vector3.UnitX;
            side = Vector3.Normalize(side) * half;
            if (!dashed)
            {
                Strip(a, b, side, baseColor);
            }
            else
            {
                // Walk the dash pattern along this segment: u counts periods from the line's start, shifted by the offset.
                float u0 = travelled / period - offset;
                float u1 = (travelled + length) / period - offset;
                // Starts at the period containing the segment's start, which may already be partly
                // used up by earlier segments.
                float k = MathF.Floor(u0);
                for (; k < u1; k += 1f)
                {
                    // Clips the dash to this segment. With dash 2, gap 1, no offset, 4 units
                    // travelled and length 3, u runs from 1.33 to 2.33: period 1 gives a strip
                    // from 0 to 1 along the segment, period 2 one from 2 to 3.
                    float from = MathF.Max(u0, k);
                    float to = MathF.Min(u1, k + onFraction);
                    if (to <= from) continue;
                    var p0 = a + dir * ((from - u0) * period);
                    var p1 = a + dir * ((to - u0) * period);
                    Strip(p0, p1, side, baseColor);
                }
            }
            // Carrying the distance over lets the dash pattern continue round corners instead of
            // restarting at each point.
            travelled += length;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Strip(Vector3 a, Vector3 b, Vector3 side, EngineColor baseColor)
    {
        // Fog is taken once at the middle, so a strip has one colour along its whole length.
        var color = Fogged(baseColor, (a + b) * 0.5f, additive: false);
        var c = Handedness.ToRaylib(color);
        // Has to come before the first vertex: a full batch is drawn here, not halfway through the
        // quad.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Every corner samples the texture's centre, so the texture adds no variation across the
        // strip.
        Vertex(a - side, 0.5f, 0.5f);
        Vertex(b - side, 0.5f, 0.5f);
        Vertex(b + side, 0.5f, 0.5f);
        Vertex(a + side, 0.5f, 0.5f);
        Quads++;
    }

    private void Quad(Vector3 centre, Vector3 right, Vector3 up, EngineColor color)
    {
        var c = Handedness.ToRaylib(color);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Corners go bottom left, bottom right, top right, top left, with v = 0 along the upper
        // edge.
        Vertex(centre - right - up, 0f, 1f);
        Vertex(centre + right - up, 1f, 1f);
        Vertex(centre + right + up, 1f, 0f);
        Vertex(centre - right + up, 0f, 0f);
        Quads++;
    }

    private static void Vertex(Vector3 worldPoint, float u, float v)
    {
        var p = Handedness.ToRaylib(worldPoint);
        // The coordinate is set first because Vertex3f records the current one with the point.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private EngineColor Fogged(EngineColor color, Vector3 position, bool additive)
    {
        // Depth is measured along the view direction, not as straight distance, so points on a
        // plane facing the camera get equal fog.
        float f = _settings.FogFactor(Vector3.Dot(position - _eye, _forward));
        if (f <= 0f) return color;
        // Additive light fades to black, which adds nothing to the background; blending towards
        // the fog colour would brighten it. At f = 0.25, a red of 0.8 becomes 0.6.
        if (additive) return new EngineColor(color.R * (1f - f), color.G * (1f - f), color.B * (1f - f), color.A);
        var fog = _settings.FogColor;
        // At f = 0.25, a red of 0.8 under fog red 0.4 becomes 0.7. Alpha is kept, so fog never
        // changes transparency.
        return new EngineColor(color.R + (fog.R - color.R) * f, color.G + (fog.G - color.G) * f, color.B + (fog.B - color.B) * f, color.A);
    }
}
