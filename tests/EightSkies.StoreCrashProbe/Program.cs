using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Storage;

// Saves a rising counter as fast as it can, acknowledging each value only after Save returns,
// so the storage tests can kill it at any moment and check what survived.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: EightSkies.StoreCrashProbe <data folder>");
    return 2;
}

using var log = new Log();
using var store = new SettingsStore(args[0], log);
if (store.IsReadOnly)
{
    // Another copy owns the folder: try to write anyway, which must not reach the disk.
    store.SetInt("n", -1);
    store.Save();
    Console.WriteLine("read-only");
    return 3;
}

for (int i = store.GetInt("n") + 1; ; i++)
{
    store.SetInt("n", i);
    store.Save();
    if (store.Notice is not null)
    {
        Console.Error.WriteLine($"save failed: {store.Notice} {string.Join(" | ", log.RecentLines())}");
        return 4;
    }

    Console.Out.WriteLine($"ack {i}");
    Console.Out.Flush();
}
