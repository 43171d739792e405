namespace Saucer.Game.Core;

public sealed class LoadingCanvas : BaseCanvas
{
}
