using System.Numerics;

namespace Saucer.Engine.Rendering;

/// <summary>Collects triangles for the primitive generators, turning each one outward by a hint direction.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<int> _indices = new();
    private readonly Dictionary<(Vector3, Vector3), int> _corners = new();

    /// <summary>A faceted triangle: its own face normal on all three corners.</summary>
    public void Flat(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        Add(a, n, b, n, c, n);
    }

    /// <summary>A faceted quad (corners in order around it): one normal for both halves, so they share corners.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        var n = Vector3.Cross(c - a, d - b);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, d) = (d, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        if (Vector3.Cross(b - a, c - a).LengthSquared() >= 1e-14f) Add(a, n, b, n, c, n);
        if (Vector3.Cross(c - a, d - a).LengthSquared() >= 1e-14f) Add(a, n, c, n, d, n);
    }

    /// <summary>A triangle with its own corner normals (for surfaces shaded smoothly).</summary>
    public void Smooth(Vector3 a, Vector3 na, Vector3 b, Vector3 nb, Vector3 c, Vector3 nc)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, na + nb + nc) < 0f)
        {
            (b, c) = (c, b);
            (nb, nc) = (nc, nb);
        }
        Add(a, na, b, nb, c, nc);
    }

    private void Add(Vector3 a, Vector3 na, Vector3 b, Vector3 nb, Vector3 c, Vector3 nc)
    {
        _indices.Add(Corner(a, na));
        _indices.Add(Corner(b, nb));
        _indices.Add(Corner(c, nc));
    }

    /// <summary>
    /// Corners with the same position and normal are one vertex: faceted quads then share their diagonal, which
    /// saves vertex shading (the cost that dominates under a software rasteriser).
    /// </summary>
    private int Corner(Vector3 p, Vector3 n)
    {
        if (_corners.TryGetValue((p, n), out int i)) return i;
        i = _positions.Count;
        _positions.Add(p);
        _normals.Add(n);
        _corners.Add((p, n), i);
        return i;
    }

    public MeshData Build(string name) => new(name, _positions.ToArray(), _normals.ToArray(), _indices.ToArray());
}
