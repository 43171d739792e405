/*
 * Saves a shop's level and spending after the slow stamp rows, so a kill among the rows precedes
 * both values.
 */
using Saucer.Engine.Core;

internal sealed class LedgerShop : Component
{
    public const string LevelKey = "shop.level";
    public const string SpentKey = "shop.spent";

    public int Level;
    public int Spent;
    public int Frame;

    protected override void OnSave()
    {
        LedgerRows.Write(World.Store!, "shop", Frame);
        World.Store!.SetInt(LevelKey, Level);
        World.Store.SetInt(SpentKey, Spent);
    }
}
