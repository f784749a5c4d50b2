using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Storage;

// Usage: Ironarc.StoreKillWriter <folder> <padding keys>
// Continues from the stored "counter": each round sets "counter" and every padding key to the next
// value and saves. Prints "ready" once the first save is done. Runs until it is killed.
if (args.Length < 2 || !int.TryParse(args[1], out int padding))
{
    Console.Error.WriteLine("usage: Ironarc.StoreKillWriter <folder> <padding keys>");
    return 2;
}

var log = new ConsoleLog();
var store = new FileStore(args[0], log);
int n = store.GetInt("counter");
var keys = new string[padding];
for (int i = 0; i < padding; i++) keys[i] = "pad" + i;

bool announced = false;
while (true)
{
    n++;
    store.SetInt("counter", n);
    foreach (var k in keys) store.SetInt(k, n);
    store.Flush();
    if (!announced)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        announced = true;
    }
}
