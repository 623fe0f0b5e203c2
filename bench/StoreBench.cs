// Saves during play: the gameplay scene for 600 frames with an enemy kill every 10 frames (each
// pays cash, so the store changes and the frame's flush hands a save to the writer thread), on a
// real data directory, beside the same 600 frames with no kills. Prints mean, 99th percentile and
// worst frame logic time of each, the mean of the frames that saved against those that did not, and
// for comparison the saving frames when each waits for its save to reach the disk. Frames run
// faster than real time here, so kills that land while a save is being written share the next one.
using System.Diagnostics;
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;

namespace Ironform.Bench;

public static class StoreBench
{
    const int Frames = 600, KillEvery = 10;

    public static int Run(string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-bench-").FullName;
        using (var host = IronformGame.Boot(dir, GameplayScene.Name, afterReset: () => MainMenuManager.modeIndex = 2))
        {
            host.Run(3.5f);
            var m = MainManager._Instance!;
            // Warm the kill path and the writer once, so neither run pays for first-time work.
            m.EnemyKilled();
            host.Run(1f);
            host.Store.FlushAndWait();

            var quiet = Measure(host, null);
            int savesBefore = host.Store.SavesWritten;
            var killing = Measure(host, m);
            host.Store.FlushAndWait();
            int saves = host.Store.SavesWritten - savesBefore;
            // For comparison only: what the same kills cost when each frame waits for its save.
            var waiting = Measure(host, m, waitForDisk: true);

            Print("no kills", quiet.All);
            Print($"a kill every {KillEvery} frames", killing.All);
            Console.WriteLine($"store, frames with a kill: mean {Mean(killing.Saving):0.000} ms; the frames between: mean {Mean(killing.Others):0.000} ms; difference {Mean(killing.Saving) - Mean(killing.Others):+0.000;-0.000} ms");
            Console.WriteLine($"store, for comparison, each save waited for on the frame: frames with a kill mean {Mean(waiting.Saving):0.000} ms, worst {waiting.Saving.Max():0.000} ms");
            Console.WriteLine($"store, saves written during the kill run: {saves} ({killing.Saving.Count} kills)");
        }
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    sealed record Timings(List<double> All, List<double> Saving, List<double> Others);

    static Timings Measure(GameHost host, MainManager? killer, bool waitForDisk = false)
    {
        var run = new Timings(new(Frames), new(), new());
        GC.Collect();
        for (int i = 0; i < Frames; i++)
        {
            bool kill = killer is not null && i % KillEvery == 0;
            long start = Stopwatch.GetTimestamp();
            if (kill) killer!.EnemyKilled();
            host.Step();
            if (kill && waitForDisk) host.Store.FlushAndWait();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            run.All.Add(ms);
            (kill ? run.Saving : run.Others).Add(ms);
        }
        return run;
    }

    static void Print(string what, List<double> ms)
    {
        var sorted = ms.Order().ToArray();
        double p99 = sorted[(int)Math.Ceiling(0.99 * sorted.Length) - 1];
        Console.WriteLine($"store, {what}: mean {Mean(ms):0.000} ms, 99th percentile {p99:0.000} ms, worst {sorted[^1]:0.000} ms ({ms.Count} frames)");
    }

    static double Mean(List<double> ms) => ms.Count == 0 ? 0 : ms.Average();
}
