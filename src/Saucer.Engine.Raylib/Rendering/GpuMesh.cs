using Raylib_cs;
using Saucer.Engine.Rendering;

namespace Saucer.Engine.Raylib.Rendering;

/// <summary>A mesh uploaded to the GPU, and this frame's instances of it per scene shader.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(MeshData source, Mesh mesh)
    {
        Source = source;
        Mesh = mesh;
        UploadedVersion = source.Version;
    }

    public MeshData Source { get; }
    public Mesh Mesh;
    public int UploadedVersion;
    public long LastUsedFrame;
    public readonly InstanceBatch?[] Batches = new InstanceBatch?[SceneShaders.BatchedProgramCount];
}
