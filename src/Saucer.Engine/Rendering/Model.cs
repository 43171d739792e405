namespace Saucer.Engine.Rendering;

/// <summary>
/// A composite low-poly shape made of placed parts (a tree: a trunk and two crowns). Immutable, so one model can
/// be drawn by any number of renderers; parts that use the same mesh are drawn together.
/// </summary>
public sealed class Model
{
    private readonly ModelPart[] _parts;

    public Model(string name, params ModelPart[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.Length == 0) throw new ArgumentException($"Model \"{name}\": a model needs at least one part.", nameof(parts));
        Name = name;
        _parts = (ModelPart[])parts.Clone();
        var bounds = _parts[0].Bounds;
        int triangles = 0;
        for (int i = 0; i < _parts.Length; i++)
        {
            if (_parts[i] is null) throw new ArgumentException($"Model \"{name}\": part {i} is missing.", nameof(parts));
            bounds = bounds.Encapsulate(_parts[i].Bounds);
            triangles += _parts[i].Mesh.TriangleCount;
        }
        Bounds = bounds;
        TriangleCount = triangles;
    }

    public string Name { get; }
    public IReadOnlyList<ModelPart> Parts => _parts;
    public Bounds Bounds { get; }
    public int TriangleCount { get; }

    public override string ToString() => $"{Name} ({_parts.Length} parts, {TriangleCount} triangles)";
}
