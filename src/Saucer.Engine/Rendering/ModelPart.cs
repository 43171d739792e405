using System.Numerics;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Rendering;

/// <summary>One piece of a <see cref="Model"/>: a mesh placed inside the model, with its own colour.</summary>
public sealed class ModelPart
{
    public ModelPart(MeshData mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color color)
    {
        Mesh = mesh ?? throw new ArgumentNullException(nameof(mesh), "ModelPart.Mesh: a mesh is required.");
        Position = position;
        Rotation = Quaternion.Normalize(rotation);
        Scale = scale;
        Color = color;
        LocalMatrix = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(position);
    }

    /// <summary>A built-in shape at a position and size, turned by Euler angles in degrees.</summary>
    public ModelPart(PrimitiveKind kind, Vector3 position, Vector3 scale, Color color, Vector3 eulerDegrees = default)
        : this(PrimitiveMesh.Get(kind), position, MathUtil.FromEuler(eulerDegrees), scale, color)
    {
    }

    public MeshData Mesh { get; }
    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public Vector3 Scale { get; }
    public Color Color { get; }

    /// <summary>Part space to model space.</summary>
    public Matrix4x4 LocalMatrix { get; }

    public Bounds Bounds => Mesh.Bounds.Transformed(LocalMatrix);
}
