namespace Saucer.Game.Core;

/// <summary>The loading screen; its bar shows how far the level scenes have loaded.</summary>
public sealed class LoadingCanvas : BaseCanvas
{
    private FillBarUI? _loadingBar;

    // Loading stops time itself; Escape has nothing to close here.
    public LoadingCanvas() => IsModal = false;

    public FillBarUI? LoadingBar => _loadingBar;

    public void Configure(FillBarUI? loadingBar) => _loadingBar = loadingBar;
}
