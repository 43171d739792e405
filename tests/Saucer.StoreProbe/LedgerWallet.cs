/*
 * Saves its coins before the slow stamp rows, the reverse of the shop's order.
 */
using Saucer.Engine.Core;

internal sealed class LedgerWallet : Component
{
    public const string CoinsKey = "wallet.coins";

    public int Coins;
    public int Frame;

    protected override void OnSave()
    {
        World.Store!.SetInt(CoinsKey, Coins);
        LedgerRows.Write(World.Store, "wallet", Frame);
    }
}
