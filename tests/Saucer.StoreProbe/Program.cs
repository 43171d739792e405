using System.Globalization;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Storage;

// Usage: Saucer.StoreProbe <data folder> <commits>
// Commits "counter" = 1..commits, one save each, leaves one more write unsaved, reports "saved" and waits
// until it is killed: whatever the parent finds afterwards is what a killed game leaves behind.
//
// Usage: Saucer.StoreProbe world <data folder>
// Buys from a shop every frame and saves the whole world at the end of each, slowly, until it is killed.
if (args.Length == 2 && args[0] == "world") return ShopWorld.Run(args[1]);
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int commits))
{
    Console.Error.WriteLine("usage: Saucer.StoreProbe <data folder> <commits>");
    return 2;
}

var store = KeyValueStore.Open(args[0], new Logger(writeToStandardError: true));
store.SetString("probe", "written by the probe");
for (int i = 1; i <= commits; i++)
{
    store.SetInt("counter", i);
    store.SetFloat("counter.half", i * 0.5f);
    store.Save();
}
store.SetInt("unsaved", 1);
Console.Out.WriteLine("saved");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
GC.KeepAlive(store);
return 0;
