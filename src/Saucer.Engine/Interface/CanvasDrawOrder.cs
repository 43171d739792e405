namespace Saucer.Engine.Interface;

/// <summary>Sort order first; among world-space canvases of one order the farther first; then the older first.</summary>
internal sealed class CanvasDrawOrder : IComparer<Canvas>
{
    public static readonly CanvasDrawOrder Instance = new();

    public int Compare(Canvas? a, Canvas? b)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (a is null) return -1;
        if (b is null) return 1;
        int bySort = a.SortOrder.CompareTo(b.SortOrder);
        if (bySort != 0) return bySort;
        if (a.Mode == CanvasMode.WorldSpace && b.Mode == CanvasMode.WorldSpace)
        {
            int byDepth = b.Depth.CompareTo(a.Depth);
            if (byDepth != 0) return byDepth;
        }
        return a.RegistrationIndex.CompareTo(b.RegistrationIndex);
    }
}
