namespace Saucer.Engine.Raylib.Rendering;

/// <summary>What the last scene frame drew; benchmarks and tests read it.</summary>
public readonly record struct SceneFrameStats(
    int Instances,
    int InstancedDrawCalls,
    int Culled,
    int Shadows,
    int TransparentItems,
    int BillboardQuads,
    int UploadedMeshes);
