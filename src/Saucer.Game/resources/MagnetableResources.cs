namespace Saucer.Game.Resources;

/// <summary>The yield shown in the floating display above a capturable thing.</summary>
public sealed class MagnetableResources : ResourceHolder
{
}
