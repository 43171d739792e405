namespace Saucer.Game.Core;

public sealed class SettingsCanvas : BaseCanvas
{
}
