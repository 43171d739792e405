namespace Saucer.Game.Core;

public sealed class DefeatBaseCanvas : BaseCanvas
{
}
