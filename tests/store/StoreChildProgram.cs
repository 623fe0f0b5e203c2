// Entry point of the test assembly. The test runner never calls it; started as
// "dotnet exec Ironform.Tests.dll store-child <dir>" it is the process that the crash test kills:
// it saves an increasing counter in a loop and reports every completed save on stdout.
using Ironform.Store;

namespace Ironform.Tests.Store;

public static class StoreChildProgram
{
    public const string Command = "store-child";

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != Command)
            return 0;

        using var store = SettingsStore.Open(args[1], Console.Error.WriteLine);
        var counter = store.GetInt("Counter");
        Console.Out.WriteLine($"ready {counter}");
        // Padding makes each save several kilobytes, so a kill often lands inside a write.
        var padding = new string('x', 16 * 1024);
        while (true)
        {
            counter++;
            store.SetInt("Counter", counter);
            store.SetString("Echo", $"value-{counter}");
            store.SetInt($"Slot{counter % 64}", counter);
            store.SetString("Padding", padding + counter);
            store.FlushAndWait();
            if (store.HasUnflushedChanges)
                return 1;
            Console.Out.WriteLine(counter);
        }
    }
}
