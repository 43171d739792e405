using System.Numerics;
using Raylib_cs;
using Saucer.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Saucer.Engine.Raylib.Rendering;

/// <summary>
/// Uploads each engine mesh once (mirrored into Raylib's handedness), re-uploads it when its version changes and
/// frees meshes nobody drew for a while.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<MeshData, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> _evict = new();
    private long _frame;

    public int Count => _meshes.Count;

    public GpuMesh Get(MeshData data)
    {
        if (!_meshes.TryGetValue(data, out var gpu))
        {
            gpu = new GpuMesh(data, Upload(data));
            _meshes.Add(data, gpu);
        }
        else if (gpu.UploadedVersion != data.Version)
        {
            UnloadMesh(gpu.Mesh);
            gpu.Mesh = Upload(data);
            gpu.UploadedVersion = data.Version;
        }
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictAfterFrames != 0) return;
        foreach (var (data, gpu) in _meshes)
            if (!data.IsReadOnly && _frame - gpu.LastUsedFrame > EvictAfterFrames) _evict.Add(data);
        foreach (var data in _evict)
        {
            UnloadMesh(_meshes[data].Mesh);
            _meshes.Remove(data);
        }
        _evict.Clear();
    }

    private static unsafe Mesh Upload(MeshData data)
    {
        var positions = data.Positions;
        var normals = data.Normals;
        var colors = data.Colors;
        var indices = data.Indices;
        // Indices are 16-bit in Raylib; bigger meshes go up as plain triangle lists.
        bool indexed = positions.Length <= ushort.MaxValue;
        int vertexCount = indexed ? positions.Length : indices.Length;
        var mesh = new Mesh(vertexCount, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        // Without a colour buffer Raylib feeds the shader constant white, which saves a fetch per vertex.
        if (colors is not null) mesh.AllocColors();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        for (int i = 0; i < vertexCount; i++)
        {
            int src = indexed ? i : indices[i - i % 3 + Swap(i % 3)];
            v[i] = Handedness.ToRaylib(positions[src]);
            n[i] = Handedness.ToRaylib(normals[src]);
        }
        if (colors is not null)
        {
            var c = mesh.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < vertexCount; i++)
                c[i] = Handedness.ToRaylib(colors[indexed ? i : indices[i - i % 3 + Swap(i % 3)]]);
        }
        if (indexed)
        {
            mesh.AllocIndices();
            var idx = mesh.IndicesAs<ushort>();
            for (int t = 0; t < indices.Length; t += 3)
            {
                // Mirroring flips each triangle's turn, so two corners swap to keep the front face in front.
                idx[t] = (ushort)indices[t];
                idx[t + 1] = (ushort)indices[t + 2];
                idx[t + 2] = (ushort)indices[t + 1];
            }
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    private static int Swap(int corner) => corner == 0 ? 0 : 3 - corner;

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) UnloadMesh(gpu.Mesh);
        _meshes.Clear();
    }
}
