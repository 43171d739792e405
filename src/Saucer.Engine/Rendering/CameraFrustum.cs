using System.Numerics;

namespace Saucer.Engine.Rendering;

/// <summary>The six planes around what a camera sees, normals pointing inward; drawing culls boxes against it.</summary>
public readonly struct CameraFrustum
{
    private readonly Plane _near, _far, _left, _right, _bottom, _top;

    public CameraFrustum(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float tanY = MathF.Tan(verticalFovDegrees * (MathF.PI / 180f) * 0.5f);
        float tanX = tanY * aspect;
        _near = Through(position + forward * near, forward);
        _far = Through(position + forward * far, -forward);
        // Each side plane contains the eye; its inward normal leans from the side toward the view axis.
        _left = Through(position, Vector3.Normalize(right + forward * tanX));
        _right = Through(position, Vector3.Normalize(-right + forward * tanX));
        _bottom = Through(position, Vector3.Normalize(up + forward * tanY));
        _top = Through(position, Vector3.Normalize(-up + forward * tanY));
    }

    /// <summary>False only when the box lies wholly outside one of the planes (a cheap, conservative test).</summary>
    public bool Intersects(in Bounds box) =>
        Inside(_near, box) && Inside(_far, box) && Inside(_left, box)
        && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box);

    public bool Contains(Vector3 point) => Intersects(new Bounds(point, Vector3.Zero));

    private static Plane Through(Vector3 point, Vector3 inwardNormal) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));

    private static bool Inside(in Plane p, in Bounds box)
    {
        var n = p.Normal;
        float reach = MathF.Abs(n.X) * box.Extents.X + MathF.Abs(n.Y) * box.Extents.Y + MathF.Abs(n.Z) * box.Extents.Z;
        return Vector3.Dot(n, box.Center) + p.D + reach >= 0f;
    }
}
