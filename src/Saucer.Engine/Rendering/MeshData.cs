using System.Numerics;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Rendering;

/// <summary>
/// Triangles for drawing: positions, normals, optional per-vertex colours and an index list. Triangles wind so
/// that <c>Vector3.Cross(b - a, c - a)</c> points out of the surface; the host adapts that to its own convention.
/// Treat the arrays as read-only and call <see cref="SetGeometry"/> to change the shape, so the host re-uploads it.
/// </summary>
public sealed class MeshData
{
    public MeshData(string name, Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        Name = string.IsNullOrWhiteSpace(name) ? "mesh" : name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Validate();
        Bounds = ComputeBounds(positions);
    }

    public string Name { get; }
    public Vector3[] Positions { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Color[]? Colors { get; private set; }
    public int[] Indices { get; private set; }
    public Bounds Bounds { get; private set; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bumped by every <see cref="SetGeometry"/>; the host compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Shared meshes (the built-in primitives) refuse changes so one caller cannot reshape everyone's boxes.</summary>
    public bool IsReadOnly { get; private set; }

    public MeshData MakeReadOnly()
    {
        IsReadOnly = true;
        return this;
    }

    public void SetGeometry(Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        if (IsReadOnly)
            throw new InvalidOperationException($"MeshData \"{Name}\".SetGeometry: this mesh is shared and read-only; build a new one.");
        var (oldP, oldN, oldI, oldC) = (Positions, Normals, Indices, Colors);
        (Positions, Normals, Indices, Colors) = (positions, normals, indices, colors);
        try { Validate(); }
        catch
        {
            (Positions, Normals, Indices, Colors) = (oldP, oldN, oldI, oldC);
            throw;
        }
        Bounds = ComputeBounds(positions);
        Version++;
    }

    private void Validate()
    {
        ArgumentNullException.ThrowIfNull(Positions, $"MeshData \"{Name}\".Positions");
        ArgumentNullException.ThrowIfNull(Normals, $"MeshData \"{Name}\".Normals");
        ArgumentNullException.ThrowIfNull(Indices, $"MeshData \"{Name}\".Indices");
        if (Normals.Length != Positions.Length)
            throw new ArgumentException($"MeshData \"{Name}\".Normals: {Normals.Length} normals for {Positions.Length} positions.");
        if (Colors is not null && Colors.Length != Positions.Length)
            throw new ArgumentException($"MeshData \"{Name}\".Colors: {Colors.Length} colours for {Positions.Length} positions.");
        if (Indices.Length % 3 != 0)
            throw new ArgumentException($"MeshData \"{Name}\".Indices: {Indices.Length} is not a multiple of 3.");
        for (int i = 0; i < Indices.Length; i++)
            if ((uint)Indices[i] >= (uint)Positions.Length)
                throw new ArgumentException($"MeshData \"{Name}\".Indices: index {Indices[i]} at {i} is outside the {Positions.Length} vertices.");
    }

    private static Bounds ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0) return default;
        var min = positions[0];
        var max = positions[0];
        for (int i = 1; i < positions.Length; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        return Bounds.FromMinMax(min, max);
    }

    public override string ToString() => $"{Name} ({TriangleCount} triangles)";
}
