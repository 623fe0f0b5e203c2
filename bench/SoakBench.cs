// Long play in the real window: the desktop's frame (device input, scripted keys, one fixed 1/60 s
// step, sound, scene, UI, save notice, present) run as fast as the machine allows, with a scripted
// player keeping the game busy, for a number of game minutes. Every sample (a game minute by
// default) it notes the process's resident memory, the managed heap and the sizes of the
// renderer's and the sound's tables, then prints the table and the growth from minute 10 to the
// end. Run under xvfb-run; with a sound server (XDG_RUNTIME_DIR) the sound device is opened too.
// --headless plays the same without window or sound, to tell the drawing's share from the game's.
using System.Diagnostics;
using System.Globalization;
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Desktop;
using Ironform.Engine;
using Ironform.Game.Racing;
using Ironform.Rendering;

namespace Ironform.Bench;

public static class SoakBench
{
    const int FramesPerSecond = 60;

    sealed record Options(string Scene, int Mode, int Level, float Minutes, float SampleSeconds, float FromMinute, float RestartEvery, bool Mute, bool DrawScene, bool DrawUi, bool Trim, bool HeapTrim, bool Headless, string? Screenshot);

    public static int Run(string[] args)
    {
        if (Parse(args) is not { } o)
        {
            Console.Error.WriteLine("usage: bench soak [--scene GamePlayBackUp|HighwaySunny|...] [--mode N] [--level N] [--minutes M] [--sample SECONDS] [--from MINUTE] [--restart-every SECONDS] [--mute] [--no-scene] [--no-ui] [--trim] [--no-heap-trim] [--headless] [--screenshot FILE]");
            return 2;
        }
        var dir = Directory.CreateTempSubdirectory("ironform-soak-").FullName;
        try { return Soak(o, dir); }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    static int Soak(Options o, string dir)
    {
        GameCode.WarmUp();
        using var host = IronformGame.CreateHost(dir, seed: 1, playOnAfterErrors: true);
        using var window = o.Headless ? null : SoakWindow.Open(host, o.Mute, o.HeapTrim);
        if (!o.Headless && window is null) { Console.Error.WriteLine("soak: no window (run under xvfb-run)"); return 1; }
        // The window's soak collects as the player's game does.
        if (window is not null) PlayerCollector.Use(host);
        host.Boot(o.Scene, () =>
        {
            Game.Menu.MainMenuManager.modeIndex = o.Mode;
            Game.Menu.MainMenuManager.LevelNum = o.Level;
            HighwayMenuManager.selectedModeIndex = o.Mode;
        });
        string output = window is null ? "headless (no window, no sound)" : $"sound {(window.Audio is not null ? "on" : "off")}";
        Console.WriteLine($"soak: scene {o.Scene}, mode {o.Mode}, {o.Minutes} game minutes at a fixed 1/60 s, a sample every {o.SampleSeconds} s, {output}");
        var samples = Play(host, o, window, new SoakPlay(host, RacingKeys.SceneIndexOf(o.Scene) >= 0, o.RestartEvery));
        SoakTable.Print(samples, o.FromMinute);
        if (window?.HeapTrim is { Count: > 0 } trims)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"C heap's free pages handed back {trims.Count} times, every {HeapTrimSchedule.DefaultSeconds:F0} s of play: {trims.TotalMs / trims.Count:F2} ms on average, {trims.LongestMs:F2} ms at most"));
        return 0;
    }

    static List<SoakSample> Play(GameHost host, Options o, SoakWindow? window, SoakPlay play)
    {
        var samples = new List<SoakSample>();
        int total = (int)(o.Minutes * 60 * FramesPerSecond);
        int every = Math.Max(1, (int)(o.SampleSeconds * FramesPerSecond));
        var left = new LeftScenes(host);
        var allocated = new Allocations();
        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame <= total; frame++)
        {
            if (frame % every == 0)
            {
                // Hands the native heap's free pages back first: what stays resident then is held, not just fragmented.
                if (o.Trim) NativeHeap.GiveBackFreePages();
                samples.Add(Sample(host, window, play, allocated.Take(), frame / (float)(60 * FramesPerSecond), clock.Elapsed.TotalSeconds));
                Console.Error.WriteLine(SoakTable.Row(samples[^1]));
            }
            if (frame == total) break;
            window?.BeforeStep(host);
            play.Feed(GameHost.DefaultFrame);
            long a0 = GC.GetAllocatedBytesForCurrentThread(), all0 = GC.GetTotalAllocatedBytes();
            host.Step(GameHost.DefaultFrame);
            left.Note();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            if (window is not null) window.Draw(host, o.DrawScene, o.DrawUi, frame == total - 1 ? o.Screenshot : null);
            else KeepRenderSetSettled(host);
            long a2 = GC.GetAllocatedBytesForCurrentThread();
            allocated.Add(a1 - a0, a2 - a1, GC.GetTotalAllocatedBytes() - all0 - (a2 - a0));
        }
        // Only now a full collection: one every sample would hide the creep a player sees.
        Console.WriteLine($"scenes left by restarts and still reachable after a full collection: {left.StillReachable()}");
        return samples;
    }

    /// <summary>What the renderer does to the render set each frame, so a run without the scene
    /// measures the drawing's absence and not the set's notes piling up unread.</summary>
    internal static void KeepRenderSetSettled(GameHost host)
    {
        var set = RenderSet.For(host);
        set.Refresh();
        set.StaticChanges.Clear();
    }

    static SoakSample Sample(GameHost host, SoakWindow? window, SoakPlay play, (long Step, long Draw, long Others) perFrame, float minute, double wallSeconds)
    {
        var (rss, anon, threads) = ProcessStatus();
        var set = RenderSet.For(host);
        var (voices, sounds, oneShots) = window?.Audio?.Counts ?? (0, 0, 0);
        return new SoakSample(minute, wallSeconds, rss, anon, GC.GetTotalMemory(false), GC.GetGCMemoryInfo().TotalCommittedBytes, GC.CollectionCount(2), perFrame.Step, perFrame.Draw, perFrame.Others, threads, host.Objects.Count,
            set.Dynamic.Count, set.Static.Count, window?.Scene.StaticChunkCount ?? 0, voices, sounds + oneShots, play.Restarts);
    }

    /// <summary>Managed bytes allocated a frame by the step, by the rest of the frame (sound,
    /// drawing) and by other threads (baking side by side), averaged between samples.</summary>
    sealed class Allocations
    {
        long _step, _draw, _others;
        int _frames;

        public void Add(long step, long draw, long others) { _step += step; _draw += draw; _others += others; _frames++; }

        public (long Step, long Draw, long Others) Take()
        {
            var mean = _frames == 0 ? (0L, 0L, 0L) : (_step / _frames, _draw / _frames, _others / _frames);
            _step = _draw = _others = _frames = 0;
            return mean;
        }
    }

    /// <summary>The scenes play has left (restarts, menus): none of them should outlive a full collection.</summary>
    sealed class LeftScenes(GameHost host)
    {
        readonly List<WeakReference<Scene>> _left = new();
        Scene? _current;

        public void Note()
        {
            if (ReferenceEquals(host.ActiveScene, _current)) return;
            if (_current is not null) _left.Add(new WeakReference<Scene>(_current));
            _current = host.ActiveScene;
        }

        /// <summary>Collects fully, then counts the left scenes still alive (and forgets the dead ones).</summary>
        public int StillReachable()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            _left.RemoveAll(w => !w.TryGetTarget(out _));
            return _left.Count;
        }
    }

    /// <summary>Resident memory and its anonymous (heap, not file-mapped) part in bytes, and the
    /// process's threads, from /proc (where there is none, the working set alone).</summary>
    static (long Rss, long Anon, int Threads) ProcessStatus()
    {
        long rss = 0, anon = 0;
        int threads = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Number(line) * 1024;
                else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Number(line) * 1024;
                else if (line.StartsWith("Threads:", StringComparison.Ordinal)) threads = (int)Number(line);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        if (rss == 0) rss = Environment.WorkingSet;
        return (rss, anon, threads);
    }

    static long Number(string line) =>
        long.Parse(line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    static Options? Parse(string[] args)
    {
        string sceneName = GameplayScene.Name;
        int mode = 1, level = 1;
        float minutes = 60, sample = 60, from = 10, restartEvery = 0;
        bool mute = false, drawScene = true, drawUi = true, trim = false, heapTrim = true, headless = false;
        string? shot = null;
        var ci = CultureInfo.InvariantCulture;
        for (int i = 0; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--scene" when next is GameplayScene.Name || RacingKeys.SceneIndexOf(next) >= 0: sceneName = next!; i++; break;
                case "--mode" when int.TryParse(next, out mode) && mode is >= 0 and <= 3: i++; break;
                case "--level" when int.TryParse(next, out level) && level is >= 1 and <= 50: i++; break;
                case "--minutes" when float.TryParse(next, NumberStyles.Float, ci, out minutes) && minutes > 0: i++; break;
                case "--sample" when float.TryParse(next, NumberStyles.Float, ci, out sample) && sample > 0: i++; break;
                case "--restart-every" when float.TryParse(next, NumberStyles.Float, ci, out restartEvery) && restartEvery > 0: i++; break;
                case "--from" when float.TryParse(next, NumberStyles.Float, ci, out from) && from >= 0: i++; break;
                case "--screenshot" when next is not null: shot = Path.GetFullPath(next); i++; break;
                case "--mute": mute = true; break;
                case "--no-scene": drawScene = false; break;
                case "--no-ui": drawUi = false; break;
                case "--trim": trim = true; break;
                case "--no-heap-trim": heapTrim = false; break;
                case "--headless": headless = true; break;
                default: return null;
            }
        }
        return new Options(sceneName, mode, level, minutes, sample, Math.Min(from, minutes), restartEvery, mute, drawScene, drawUi, trim, heapTrim, headless, shot);
    }
}
