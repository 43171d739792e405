using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;

namespace Saucer.Platform;

/// <summary>
/// A cone hanging from its object: the tip at the object's origin, the round base <see cref="Height"/> below.
/// It keeps a mesh for its <see cref="MeshRenderer"/> and a convex trigger <see cref="ConeCollider"/> on the same
/// object, and rebuilds both at once whenever its size changes.
/// </summary>
public sealed class ConeMesh : Component
{
    private float _radius = 1f;
    private float _height = 1f;
    private int _sides = 24;
    private MeshData? _mesh;
    private MeshRenderer? _renderer;
    private ConeCollider? _collider;
    private bool _created;

    public float Radius
    {
        get => _radius;
        set
        {
            RequirePositive(value, nameof(Radius));
            if (_radius == value) return;
            _radius = value;
            if (_created) Rebuild();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            RequirePositive(value, nameof(Height));
            if (_height == value) return;
            _height = value;
            if (_created) Rebuild();
        }
    }

    /// <summary>Facets around the rim; a low count keeps the low-poly look.</summary>
    public int Sides
    {
        get => _sides;
        set
        {
            if (value < 3) throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}.Sides: needs at least 3.");
            if (_sides == value) return;
            _sides = value;
            if (_created) Rebuild();
        }
    }

    /// <summary>How many times the mesh and the collider were rebuilt; the host and tests can tell a rebuild happened.</summary>
    public int Builds { get; private set; }

    public MeshRenderer Renderer => _renderer ??= GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();

    public ConeCollider Collider => _collider ??= GetComponent<ConeCollider>() ?? GameObject.AddComponent<ConeCollider>();

    public MeshData Mesh => _mesh ??= new MeshData("Cone", Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<int>());

    protected override void OnCreated()
    {
        _created = true;
        Rebuild();
    }

    /// <summary>Builds the mesh and the collider for the current size.</summary>
    public void Rebuild()
    {
        var shape = PrimitiveMesh.CreateCone(_radius, _height, _sides, capped: false, smooth: true);
        var positions = shape.Positions;
        // The primitive stands centred on its middle; the beam hangs from its tip.
        var drop = new Vector3(0f, -_height * 0.5f, 0f);
        for (int i = 0; i < positions.Length; i++) positions[i] += drop;
        Mesh.SetGeometry(positions, shape.Normals, shape.Indices);
        var renderer = Renderer;
        if (!ReferenceEquals(renderer.Mesh, Mesh)) renderer.Mesh = Mesh;
        var collider = Collider;
        collider.IsTrigger = true;
        collider.Apex = Vector3.Zero;
        collider.Axis = -Vector3.UnitY;
        collider.Height = _height;
        collider.Radius = _radius;
        Builds++;
    }

    private void RequirePositive(float value, string member)
    {
        if (!(value > 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(member, value, $"{this}.{member}: must be positive.");
    }
}
