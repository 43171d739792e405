namespace Saucer.Engine.Raylib.Rendering;

/// <summary>
/// What the last scene frame drew; benchmarks and tests read it. Gathering is the walk over the renderers (culling,
/// placements, batching); submitting is handing the draws to the graphics driver, which under a software
/// rasteriser includes its vertex work.
/// </summary>
public readonly record struct SceneFrameStats(
    int Instances,
    int InstancedDrawCalls,
    int Culled,
    int Shadows,
    int TransparentItems,
    int BillboardQuads,
    int UploadedMeshes,
    double GatherMilliseconds = 0,
    double SubmitMilliseconds = 0);
