namespace Saucer.Game.Core;

public sealed class DefeatBaseCanvas : BaseCanvas
{
    /// <summary>Defeat is left through its own buttons; Escape would leave the player with no overlay at all.</summary>
    public override void CloseFromKey()
    {
    }
}
