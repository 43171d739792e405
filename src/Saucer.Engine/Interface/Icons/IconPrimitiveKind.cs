namespace Saucer.Engine.Interface.Icons;

public enum IconPrimitiveKind
{
    /// <summary>An ellipse: centre, radii, rotation.</summary>
    Ellipse,

    /// <summary>A rectangle: centre, half size, rotation, corner radius.</summary>
    Box,

    /// <summary>A stroke with round ends: two end points and a radius.</summary>
    Capsule,

    /// <summary>A band along a circle: centre, middle radius, thickness, start angle and sweep.</summary>
    Arc,

    /// <summary>Any simple polygon, with its triangles worked out once.</summary>
    Polygon,
}
