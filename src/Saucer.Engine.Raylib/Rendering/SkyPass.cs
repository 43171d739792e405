using System.Numerics;
using Raylib_cs;
using Saucer.Engine.Rendering;
using EngineCamera = Saucer.Engine.Rendering.Camera;

namespace Saucer.Engine.Raylib.Rendering;

/// <summary>
/// The sky as one screen-filling quad just inside the far clip, cut into horizontal strips whose colours follow
/// the height of the view ray above the horizon: fog colour at the horizon (so the fogged ground meets it without
/// a seam), the sky colour high up. The camera never rolls, so a row of the screen is one elevation.
/// Drawn after the opaque pass so the depth test skips every pixel something already covers.
/// </summary>
internal static class SkyPass
{
    private const int Strips = 12;

    public static void Draw(EngineCamera camera, RenderSettings settings, float aspect, SceneProgram program)
    {
        if (settings.SkyTopColor is null) return;
        var t = camera.Transform;
        float depth = camera.FarClip * 0.98f;
        float tanHalf = MathF.Tan(camera.FieldOfView * (MathF.PI / 180f) * 0.5f) * 1.02f;
        var forward = t.Forward;
        var up = t.Up;
        var right = t.Right;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend(); // opaque: blending would only add a framebuffer read per sky pixel
        Raylib_cs.Raylib.BeginShaderMode(program.Shader);
        Rlgl.Begin(DrawMode.Quads);
        var side = right * (tanHalf * aspect * depth);
        float v0 = -1f, e0 = Elevation(forward, up, tanHalf, v0);
        for (int i = 1; i <= Strips; i++)
        {
            float v1 = -1f + 2f * i / Strips, e1 = Elevation(forward, up, tanHalf, v1);
            // A strip wholly below the horizon is ground the opaque pass already drew; a full-screen fill costs a
            // software rasteriser dearly, and the view from above never sees the sky at all.
            if (e1 >= 0f)
            {
                var c0 = ColourAt(settings, camera, e0);
                var c1 = ColourAt(settings, camera, e1);
                var low = t.Position + (forward + up * (v0 * tanHalf)) * depth;
                var high = t.Position + (forward + up * (v1 * tanHalf)) * depth;
                Corner(c0, low - side);
                Corner(c0, low + side);
                Corner(c1, high + side);
                Corner(c1, high - side);
            }
            v0 = v1;
            e0 = e1;
        }
        Rlgl.End();
        Raylib_cs.Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Sky colour for a view ray <paramref name="elevation"/> degrees above the horizon.</summary>
    private static Raylib_cs.Color ColourAt(RenderSettings settings, EngineCamera camera, float elevation) =>
        Handedness.ToRaylib(settings.SkyColor(elevation, camera.BackgroundColor) with { A = 1f });

    /// <summary>Degrees above the horizon of the view ray through the screen row at <paramref name="v"/>.</summary>
    private static float Elevation(Vector3 forward, Vector3 up, float tanHalf, float v)
    {
        var ray = Vector3.Normalize(forward + up * (v * tanHalf));
        return MathF.Asin(Math.Clamp(ray.Y, -1f, 1f)) * (180f / MathF.PI);
    }

    private static void Corner(Raylib_cs.Color c, Vector3 engine)
    {
        var p = Handedness.ToRaylib(engine);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
