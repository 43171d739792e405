namespace Saucer.Engine.Rendering;

public enum LinePattern
{
    Solid,

    /// <summary>Dashes of <see cref="LineRenderer.DashLength"/> with gaps of <see cref="LineRenderer.GapLength"/>.</summary>
    Dashed,
}
