// Restarting a level again and again, as a player retrying it: the managed heap after the first
// load and after every hundred restarts (after a full collection), and how many of the earlier
// scenes are still reachable. A scene that was left should be collectable, so the last figure is 0.
// `bench restarts [N] [--mode M] [--from-pause]` (N restarts, 300 by default, in mode M, 0 by
// default; with --from-pause each restart is pressed on the pause panel, after the level was built
// ahead behind it, and the heap is also shown while a level built ahead waits).
using System.Runtime.CompilerServices;
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;

namespace Ironform.Bench;

public static class RestartBench
{
    public static int Run(string[] args)
    {
        int restarts = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 300;
        int at = Array.IndexOf(args, "--mode");
        int mode = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var m) ? m : 0;
        bool fromPause = args.Contains("--from-pause");
        var dir = Directory.CreateTempSubdirectory("ironform-bench-").FullName;
        using (var host = IronformGame.Boot(dir, GameplayScene.Name, afterReset: () => { MainMenuManager.modeIndex = mode; MainMenuManager.LevelNum = 1; }))
        {
            host.Run(1f);
            Console.WriteLine($"restarts: mode {mode}, {restarts} restarts, 1 s of play each{(fromPause ? ", each from the pause panel" : "")}");
            Console.WriteLine($"heap after the first load: {Heap():F1} MB");
            var left = new List<WeakReference>();
            for (int i = 1; i <= restarts; i++)
            {
                RestartOnce(host, left, fromPause, i == 1);
                if (i % 100 == 0 || i == restarts) Console.WriteLine($"heap after {i} restarts: {Heap():F1} MB, earlier scenes reachable: {left.Count(w => w.IsAlive)} of {left.Count}");
            }
        }
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    // Not inlined, so no local of this frame keeps the old scene alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void RestartOnce(GameHost host, List<WeakReference> left, bool fromPause, bool showWaiting)
    {
        left.Add(new WeakReference(host.ActiveScene));
        if (fromPause)
        {
            MainManager._Instance!.Pause();
            // A third of a second on the panel: long enough for the level behind it to be built.
            host.RunFrames(30);
            if (showWaiting) Console.WriteLine($"heap while a level built ahead waits behind the pause panel: {Heap():F1} MB (built whole: {host.Scenes.PreparedBuilt})");
        }
        MainManager._Instance!.Restart();
        host.Run(1f);
    }

    static double Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true) / 1e6;
    }
}
