using System.Numerics;

namespace Saucer.Engine.Raylib.Rendering;

/// <summary>Instance matrices of one mesh and shader for this frame; grows once and is reused.</summary>
internal sealed class InstanceBatch
{
    public InstanceBatch(GpuMesh mesh, int program)
    {
        Mesh = mesh;
        Program = program;
    }

    public GpuMesh Mesh { get; }
    public int Program { get; }
    public Matrix4x4[] Matrices = new Matrix4x4[16];
    public int Count;

    public void Add(in Matrix4x4 m)
    {
        if (Count == Matrices.Length) Array.Resize(ref Matrices, Matrices.Length * 2);
        Matrices[Count++] = m;
    }
}
