namespace Saucer.Engine.Rendering;

/// <summary>Draws one mesh, a built-in primitive or a mesh of its own, with a material.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshData _mesh = PrimitiveMesh.Get(PrimitiveKind.Box);

    /// <summary>The built-in shape drawn, or null when the mesh is a custom one.</summary>
    public PrimitiveKind? Primitive { get; private set; } = PrimitiveKind.Box;

    public MeshData Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value ?? throw new ArgumentNullException(nameof(value), $"{this}.Mesh: a mesh is required.");
            Primitive = null;
            for (int k = 0; k <= (int)PrimitiveKind.Plane; k++)
                if (ReferenceEquals(value, PrimitiveMesh.Get((PrimitiveKind)k))) Primitive = (PrimitiveKind)k;
        }
    }

    /// <summary>Overrides the culling box computed from the mesh (for meshes that move their vertices).</summary>
    public Bounds? CustomBounds { get; set; }

    public override Bounds LocalBounds => CustomBounds ?? _mesh.Bounds;

    public void SetPrimitive(PrimitiveKind kind) => Mesh = PrimitiveMesh.Get(kind);
}
