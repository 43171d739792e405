/*
 * Adds no behaviour to BaseCanvas and, unlike SettingsCanvas, sets no PausesGame.
 */
namespace Saucer.Game.Core;

public sealed class UpgradeCanvas : BaseCanvas
{
}
