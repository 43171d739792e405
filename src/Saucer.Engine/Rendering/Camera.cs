using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's +Z. Screen points are pixels with the origin at the
/// bottom-left; the screen size is the world's input screen size, which the host keeps current.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>Half the view's height in world units for an orthographic view; kept for interface animations.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Higher depth draws later when several cameras are enabled.</summary>
    public int Depth { get; set; }

    public Vector2 ScreenSize => World.Input.ScreenSize;
    public float Aspect => ScreenSize.Y <= 0 ? 1f : ScreenSize.X / ScreenSize.Y;

    /// <summary>The enabled camera with the lowest depth, or null.</summary>
    public static Camera? Main(World world)
    {
        Camera? best = null;
        foreach (var c in world.FindAll<Camera>(includeInactive: false))
            if (c.IsActiveAndEnabled && (best is null || c.Depth < best.Depth)) best = c;
        return best;
    }

    /// <summary>World to camera space (camera at the origin looking along +Z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// <summary>
    /// Projects a world point: x, y in screen pixels (bottom-left origin), z the distance in front of the camera
    /// (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var v = Vector3.Transform(worldPoint, ViewMatrix);
        float tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        float nx = v.X / (z * tan * Aspect);
        float ny = v.Y / (z * tan);
        var size = ScreenSize;
        return new Vector3((nx + 1f) * 0.5f * size.X, (ny + 1f) * 0.5f * size.Y, v.Z);
    }

    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var size = ScreenSize;
        float tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float nx = size.X <= 0 ? 0 : screenPoint.X / size.X * 2f - 1f;
        float ny = size.Y <= 0 ? 0 : screenPoint.Y / size.Y * 2f - 1f;
        var local = Vector3.Normalize(new Vector3(nx * tan * Aspect, ny * tan, 1f));
        return new Ray(Transform.Position, Vector3.Transform(local, Transform.Rotation));
    }

    /// <summary>True when the point is in front of the camera and inside the screen rectangle.</summary>
    public bool IsVisible(Vector3 worldPoint)
    {
        var s = WorldToScreenPoint(worldPoint);
        var size = ScreenSize;
        return s.Z > NearClip && s.Z < FarClip && s.X >= 0 && s.Y >= 0 && s.X <= size.X && s.Y <= size.Y;
    }
}
