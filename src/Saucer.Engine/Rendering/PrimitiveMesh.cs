/*
 * Builds the engine's low-poly meshes as vertex geometry in code. Sphere, cylinder, cone and
 * capsule only describe a half outline as (radius, height) points and leave the surface to
 * Revolve, while box, torus, plane and annulus hand their quads straight to a MeshBuilder. The
 * generators check their arguments before adding geometry, then finish with Build under a fixed
 * name. Get serves a table of default meshes made once at type initialisation and marked
 * read-only; calling a Create method instead runs the generator again for a separate mesh.
 */
using System.Numerics;

namespace Saucer.Engine.Rendering;

/// <summary>
/// Low-poly shape generators. Drawing cost follows the triangle count, so the defaults use few segments and
/// faceted (flat) normals; round shapes may ask for normals that are smooth around their axis instead.
/// </summary>
public static class PrimitiveMesh
{
    /// <summary>
    /// Also serves as a default argument below, so its value is compiled into callers; assemblies
    /// that rely on the default need rebuilding when it changes.
    /// </summary>
    public const int DefaultSegments = 10;

    /// <summary>
    /// Entry order must follow PrimitiveKind, because Get uses the enum value as the index: Box is
    /// 0, Torus 5, Plane 6. A new kind needs its mesh at the same position. Static initialisers run
    /// in textual order, so a static field declared further down would still be unset while these
    /// generators run.
    /// </summary>
    private static readonly MeshData[] Shared =
    {
        CreateBox(Vector3.One).MakeReadOnly(),
        CreateSphere().MakeReadOnly(),
        CreateCylinder().MakeReadOnly(),
        CreateCone().MakeReadOnly(),
        CreateCapsule().MakeReadOnly(),
        CreateTorus().MakeReadOnly(),
        CreatePlane().MakeReadOnly(),
    };

    /// <summary>The shared, read-only default mesh of a kind; renderers that use the same kind batch together.</summary>
    public static MeshData Get(PrimitiveKind kind) =>
        (uint)kind < (uint)Shared.Length
            ? Shared[(int)kind]
            : throw new ArgumentOutOfRangeException(nameof(kind), kind, "PrimitiveMesh.Get: unknown primitive kind.");

    public static MeshData CreateBox(Vector3 size)
    {
        RequirePositive(size.X, "CreateBox", "size.X");
        RequirePositive(size.Y, "CreateBox", "size.Y");
        RequirePositive(size.Z, "CreateBox", "size.Z");
        var h = size * 0.5f;
        var b = new MeshBuilder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two axes spanning the face, chosen so the face centre sits at n * half-size.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            b.FlatQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
        }
        return b.Build("Box");
    }

    public static MeshData CreateSphere(float radius = 0.5f, int segments = DefaultSegments, int rings = 6, bool smooth = false)
    {
        RequirePositive(radius, "CreateSphere", nameof(radius));
        RequireAtLeast(segments, 3, "CreateSphere", nameof(segments));
        // With a single ring the profile would hold just the two poles, both on the axis, and
        // Revolve would skip that edge and produce no surface. Two rings add the equator between
        // them.
        RequireAtLeast(rings, 2, "CreateSphere", nameof(rings));
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            // The poles are pinned to radius 0 because the sine of a float pi is not exactly zero,
            // and Revolve recognises a closing point by its radius. With radius 0.5 and 6 rings
            // theta moves in 30 degree steps, so point 1 is about (0.25, 0.433), and the result is
            // two fans with four quad bands between them.
            profile[i] = new Vector2(i == 0 || i == rings ? 0f : radius * MathF.Sin(theta), radius * MathF.Cos(theta));
        }
        return Revolve("Sphere", profile, segments, smooth);
    }

    public static MeshData CreateCylinder(float radius = 0.5f, float height = 1f, int segments = DefaultSegments, bool capped = true, bool smooth = false)
    {
        RequirePositive(radius, "CreateCylinder", nameof(radius));
        RequirePositive(height, "CreateCylinder", nameof(height));
        RequireAtLeast(segments, 3, "CreateCylinder", nameof(segments));
        float h = height * 0.5f;
        // The capped outline runs centre, rim, rim, centre, so its first and last edges become the
        // flat lids. Revolve takes a normal per edge, which keeps the rims sharp even when smooth
        // is set. Without the centre points only the side wall remains.
        Vector2[] profile = capped
            ? new[] { new Vector2(0, h), new Vector2(radius, h), new Vector2(radius, -h), new Vector2(0, -h) }
            : new[] { new Vector2(radius, h), new Vector2(radius, -h) };
        return Revolve("Cylinder", profile, segments, smooth);
    }

    /// <summary>A cone with its base (radius at -height/2) below its apex (at +height/2).</summary>
    public static MeshData CreateCone(float radius = 0.5f, float height = 1f, int segments = DefaultSegments, bool capped = true, bool smooth = false)
    {
        RequirePositive(radius, "CreateCone", nameof(radius));
        RequirePositive(height, "CreateCone", nameof(height));
        RequireAtLeast(segments, 3, "CreateCone", nameof(segments));
        float h = height * 0.5f;
        Vector2[] profile = capped
            ? new[] { new Vector2(0, h), new Vector2(radius, -h), new Vector2(0, -h) }
            : new[] { new Vector2(0, h), new Vector2(radius, -h) };
        return Revolve("Cone", profile, segments, smooth);
    }

    /// <summary>A capsule along Y: total <paramref name="height"/> including both hemispherical ends.</summary>
    public static MeshData CreateCapsule(float radius = 0.5f, float height = 2f, int segments = DefaultSegments, int capRings = 3, bool smooth = false)
    {
        RequirePositive(radius, "CreateCapsule", nameof(radius));
        RequireAtLeast(segments, 3, "CreateCapsule", nameof(segments));
        RequireAtLeast(capRings, 1, "CreateCapsule", nameof(capRings));
        if (height < 2f * radius)
            throw new ArgumentOutOfRangeException(nameof(height), height, "PrimitiveMesh.CreateCapsule: height must be at least twice the radius.");
        // Half the length of the straight middle, and so the height of the upper hemisphere's
        // centre: the defaults give 2 * 0.5 - 0.5 = 0.5. It is zero when the height is exactly
        // twice the radius.
        float half = height * 0.5f - radius;
        var profile = new List<Vector2>();
        for (int i = 0; i <= capRings; i++)
        {
            float theta = MathF.PI * 0.5f * i / capRings;
            profile.Add(new Vector2(i == 0 ? 0f : radius * MathF.Sin(theta), half + radius * MathF.Cos(theta)));
        }
        // The lower cap starts at its equator, and the edge from the upper equator to that point
        // forms the straight wall. When half is zero the two equators coincide, and keeping both
        // would add an edge without length or usable normal. With 3 cap rings the profile has 8
        // points, or 7 without the wall.
        for (int i = 0; i <= capRings; i++)
        {
            float theta = MathF.PI * 0.5f + MathF.PI * 0.5f * i / capRings;
            var p = new Vector2(i == capRings ? 0f : radius * MathF.Sin(theta), -half + radius * MathF.Cos(theta));
            if (i == 0 && half <= 0f) continue; // a capsule as short as a sphere has no straight middle
            profile.Add(p);
        }
        return Revolve("Capsule", profile.ToArray(), segments, smooth);
    }

    /// <summary>A ring lying in the XZ plane around the Y axis.</summary>
    public static MeshData CreateTorus(float majorRadius = 0.35f, float minorRadius = 0.15f, int segments = 12, int sides = 6)
    {
        RequirePositive(majorRadius, "CreateTorus", nameof(majorRadius));
        RequirePositive(minorRadius, "CreateTorus", nameof(minorRadius));
        RequireAtLeast(segments, 3, "CreateTorus", nameof(segments));
        RequireAtLeast(sides, 3, "CreateTorus", nameof(sides));
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                var p00 = TorusPoint(majorRadius, minorRadius, i, segments, j, sides);
                var p10 = TorusPoint(majorRadius, minorRadius, i + 1, segments, j, sides);
                var p11 = TorusPoint(majorRadius, minorRadius, i + 1, segments, j + 1, sides);
                var p01 = TorusPoint(majorRadius, minorRadius, i, segments, j + 1, sides);
                // The outward direction is measured from the tube's centre at the middle of the
                // segment, not from the origin, since faces on the inner side of the ring must
                // point toward the Y axis. It is a direction only, not a unit vector.
                float mid = MathF.Tau * (i + 0.5f) / segments;
                var tubeCentre = new Vector3(majorRadius * MathF.Cos(mid), 0f, majorRadius * MathF.Sin(mid));
                b.FlatQuad(p00, p10, p11, p01, (p00 + p10 + p11 + p01) * 0.25f - tubeCentre);
            }
        }
        return b.Build("Torus");
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, split into <paramref name="subdivisions"/> squared cells.</summary>
    public static MeshData CreatePlane(float width = 1f, float depth = 1f, int subdivisions = 1)
    {
        RequirePositive(width, "CreatePlane", nameof(width));
        RequirePositive(depth, "CreatePlane", nameof(depth));
        RequireAtLeast(subdivisions, 1, "CreatePlane", nameof(subdivisions));
        var b = new MeshBuilder();
        for (int i = 0; i < subdivisions; i++)
        {
            for (int j = 0; j < subdivisions; j++)
            {
                // Both edges come from the same formula on whole indices, so a cell's x1 equals
                // its neighbour's x0 exactly and no cracks open. Width 1 with 2 subdivisions gives
                // edges at -0.5, 0 and 0.5.
                float x0 = width * ((float)i / subdivisions - 0.5f), x1 = width * ((float)(i + 1) / subdivisions - 0.5f);
                float z0 = depth * ((float)j / subdivisions - 0.5f), z1 = depth * ((float)(j + 1) / subdivisions - 0.5f);
                b.FlatQuad(new Vector3(x0, 0, z0), new Vector3(x1, 0, z0), new Vector3(x1, 0, z1), new Vector3(x0, 0, z1), Vector3.UnitY);
            }
        }
        return b.Build("Plane");
    }

    /// <summary>A flat ring on the XZ plane facing up, between two radii: a rim of an exact width at any size.</summary>
    public static MeshData CreateAnnulus(float innerRadius, float outerRadius, int segments = 48)
    {
        if (!(innerRadius >= 0f)) throw new ArgumentOutOfRangeException(nameof(innerRadius), innerRadius, "PrimitiveMesh.CreateAnnulus: the inner radius cannot be negative.");
        // Checking the difference rejects equal or swapped radii, and with a non-negative inner
        // radius it also guarantees a positive outer one.
        RequirePositive(outerRadius - innerRadius, "CreateAnnulus", "outerRadius - innerRadius");
        RequireAtLeast(segments, 3, "CreateAnnulus", nameof(segments));
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            // Wrapped indices keep the seam's corners bit-identical.
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * ((i + 1) % segments) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            b.FlatQuad(d0 * innerRadius, d0 * outerRadius, d1 * outerRadius, d1 * innerRadius, Vector3.UnitY);
        }
        return b.Build("Annulus");
    }

    /// <summary>
    /// The index i turns around the Y axis and j around the tube. The distance from the axis, r,
    /// swings between major + minor and major - minor: 0.5 to 0.2 with the defaults.
    /// </summary>
    private static Vector3 TorusPoint(float major, float minor, int i, int segments, int j, int sides)
    {
        // Wrapping the indices (instead of letting the angle reach 2 pi) keeps seam vertices bit-identical.
        float u = MathF.Tau * (i % segments) / segments;
        float v = MathF.Tau * (j % sides) / sides;
        float r = major + minor * MathF.Cos(v);
        return new Vector3(r * MathF.Cos(u), minor * MathF.Sin(v), r * MathF.Sin(u));
    }

    /// <summary>
    /// Turns a profile of (radius, height) points, listed from top to bottom, around the Y axis. A point with radius
    /// zero closes the surface there with a fan of triangles.
    /// </summary>
    private static MeshData Revolve(string name, Vector2[] profile, int segments, bool smooth)
    {
        var b = new MeshBuilder();
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            var p0 = profile[k];
            var p1 = profile[k + 1];
            // An edge lying wholly on the axis sweeps out no surface.
            if (p0.X <= 0f && p1.X <= 0f) continue;
            // Outward in the (radius, height) half-plane for a profile walked downward on the outside.
            var n2 = new Vector2(p0.Y - p1.Y, p1.X - p0.X);
            for (int j = 0; j < segments; j++)
            {
                float a0 = MathF.Tau * j / segments;
                // The last segment wraps back to angle 0, so its corners match the first segment's
                // exactly and the seam stays closed.
                float a1 = MathF.Tau * ((j + 1) % segments) / segments;
                var a = Ring(p0, a0);
                var bb = Ring(p0, a1);
                var c = Ring(p1, a1);
                var d = Ring(p1, a0);
                if (smooth)
                {
                    var na = RingNormal(n2, a0);
                    var nb = RingNormal(n2, a1);
                    // On the axis the two corners of a ring coincide, so one of the quad's two
                    // triangles has no area and is left out. Normals vary around the axis but not
                    // along the profile, so neighbouring bands still meet at a visible edge.
                    if (p0.X > 0f) b.Smooth(a, na, bb, nb, c, nb);
                    if (p1.X > 0f) b.Smooth(a, na, c, nb, d, na);
                }
                else
                {
                    // Taken from j rather than by averaging a0 and a1, because a1 wraps to 0 in
                    // the last segment. With 10 segments that average would be 162 degrees, facing
                    // the opposite way from the correct 342.
                    float mid = MathF.Tau * (j + 0.5f) / segments;
                    var outward = RingNormal(n2, mid);
                    if (p0.X <= 0f) b.Flat(a, c, d, outward);
                    else if (p1.X <= 0f) b.Flat(a, bb, c, outward);
                    else b.FlatQuad(a, bb, c, d, outward);
                }
            }
        }
        return b.Build(name);
    }

    /// <summary>
    /// Points on the axis ignore the angle, so all triangles of a fan share one identical tip.
    /// </summary>
    private static Vector3 Ring(Vector2 p, float angle) =>
        p.X <= 0f ? new Vector3(0f, p.Y, 0f) : new Vector3(p.X * MathF.Cos(angle), p.Y, p.X * MathF.Sin(angle));

    private static Vector3 RingNormal(Vector2 n2, float angle)
    {
        var n = new Vector3(n2.X * MathF.Cos(angle), n2.Y, n2.X * MathF.Sin(angle));
        // Normalising a zero vector would yield NaN, so profile edges shorter than about 1e-7 fall
        // back to straight up.
        return n.LengthSquared() < 1e-14f ? Vector3.UnitY : Vector3.Normalize(n);
    }

    private static void RequirePositive(float value, string method, string argument)
    {
        // The negated comparison also catches NaN, which a plain value <= 0 test would let
        // through.
        if (!(value > 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(argument, value, $"PrimitiveMesh.{method}: {argument} must be positive.");
    }

    private static void RequireAtLeast(int value, int min, string method, string argument)
    {
        if (value < min)
            throw new ArgumentOutOfRangeException(argument, value, $"PrimitiveMesh.{method}: {argument} must be at least {min}.");
    }
}
