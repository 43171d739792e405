using System.Globalization;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Storage;

/// <summary>
/// A world whose every frame is a purchase: the wallet pays the price, the shop moves a level up and records what it
/// took. Each frame ends with the world's one save. The parent kills it at random and checks that the store holds
/// one whole frame: the price always with its purchase.
/// </summary>
internal static class ShopWorld
{
    public const int StartCoins = 1_000_000;

    public static int Run(string folder)
    {
        var store = KeyValueStore.Open(folder, new Logger(writeToStandardError: true));
        var world = new World { Store = store };
        var wallet = world.CreateObject("wallet").AddComponent<LedgerWallet>();
        var shop = world.CreateObject("shop").AddComponent<LedgerShop>();
        // A restart goes on from what the last save kept.
        wallet.Coins = store.GetInt(LedgerWallet.CoinsKey, StartCoins);
        shop.Level = store.GetInt(LedgerShop.LevelKey, 0);
        shop.Spent = store.GetInt(LedgerShop.SpentKey, 0);
        var output = Console.Out;
        while (true)
        {
            int price = shop.Level % 7 + 1;
            wallet.Coins -= price;
            shop.Level++;
            shop.Spent += price;
            wallet.Frame = shop.Frame = shop.Level;
            output.WriteLine("saving " + shop.Level.ToString(CultureInfo.InvariantCulture));
            output.Flush();
            world.RequestSave();
            world.Step(1f / 60f);
            output.WriteLine("saved " + shop.Level.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }
}
