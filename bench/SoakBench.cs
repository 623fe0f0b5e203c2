// Long play in the real window: the desktop's frame (device input, scripted keys, one fixed 1/60 s
// step, sound, scene, UI, save notice, present) run as fast as the machine allows, with a scripted
// player keeping the game busy, for a number of game minutes. Every sample (a game minute by
// default) it notes the process's resident memory, the managed heap and the sizes of the
// renderer's and the sound's tables, then prints the table and the growth from minute 10 to the
// end. Run under xvfb-run; with a sound server (XDG_RUNTIME_DIR) the sound device is opened too.
using System.Diagnostics;
using System.Globalization;
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Desktop;
using Ironform.Desktop.Audio;
using Ironform.Desktop.Input;
using Ironform.Desktop.Rendering;
using Ironform.Engine;
using Ironform.Game.Racing;
using Ironform.Rendering;
using Raylib_cs;

namespace Ironform.Bench;

public static partial class SoakBench
{
    const int Width = 1280, Height = 720;
    const int FramesPerSecond = 60;

    sealed record Options(string Scene, int Mode, int Level, float Minutes, float SampleSeconds, float FromMinute, bool Mute, bool DrawScene, bool DrawUi, bool Trim, string? Screenshot);

    public static int Run(string[] args)
    {
        if (Parse(args) is not { } o)
        {
            Console.Error.WriteLine("usage: bench soak [--scene GamePlayBackUp|HighwaySunny|...] [--mode N] [--level N] [--minutes M] [--sample SECONDS] [--from MINUTE] [--mute] [--no-scene] [--no-ui] [--trim] [--screenshot FILE]");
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
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowSetup.Flags(vsync: false));
        Raylib.InitWindow(Width, Height, "Ironform soak");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("soak: no window (run under xvfb-run)"); return 1; }
        Raylib.SetTargetFPS(0);
        Raylib.SetExitKey(KeyboardKey.Null);
        var audio = RaylibAudio.Open(host.Log, o.Mute);
        host.Audio = audio;
        var scene = new SceneRenderer();
        var ui = new UiRenderer(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        try
        {
            bool highway = RacingKeys.SceneIndexOf(o.Scene) >= 0;
            host.Boot(o.Scene, () =>
            {
                Game.Menu.MainMenuManager.modeIndex = o.Mode;
                Game.Menu.MainMenuManager.LevelNum = o.Level;
                HighwayMenuManager.selectedModeIndex = o.Mode;
            });
            Console.WriteLine($"soak: scene {o.Scene}, mode {o.Mode}, {o.Minutes} game minutes at a fixed 1/60 s, a sample every {o.SampleSeconds} s, sound {(audio is RaylibAudio ? "on" : "off")}");
            var samples = Play(host, o, scene, ui, audio as RaylibAudio, new SoakPlay(host, highway));
            SoakTable.Print(samples, o.FromMinute);
            return 0;
        }
        finally
        {
            ui.Dispose();
            scene.Dispose();
            (audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }
    }

    static List<SoakSample> Play(GameHost host, Options o, SceneRenderer scene, UiRenderer ui, RaylibAudio? audio, SoakPlay play)
    {
        var input = new DesktopInput();
        using var window = new WindowConventions(host);
        var saveNotice = new SaveProblemNotice();
        var settings = new DesktopSettings(fixedFrames: true, fallbackFpsCap: 0);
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
                if (o.Trim && OperatingSystem.IsLinux()) malloc_trim(0);
                samples.Add(Sample(host, scene, audio, play, allocated.Take(), frame / (float)(60 * FramesPerSecond), clock.Elapsed.TotalSeconds));
                Console.Error.WriteLine(SoakTable.Row(samples[^1]));
            }
            if (frame == total) break;
            window.BeforeStep();
            settings.Apply(host);
            input.Feed(host, GameHost.DefaultFrame);
            play.Feed(GameHost.DefaultFrame);
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            host.Step(GameHost.DefaultFrame);
            left.Note();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            audio?.Update();

            Raylib.BeginDrawing();
            // Leaving out the scene or the UI tells which side a growth comes from.
            if (o.DrawScene) scene.Draw(host, Width, Height);
            else KeepRenderSetSettled(host);
            if (o.DrawUi) ui.Draw(host.Ui, Width, Height);
            saveNotice.Draw(host.Store, Width, Height);
            if (frame == total - 1 && o.Screenshot is { } shot) Screenshot.Save(shot, host.Log);
            window.AfterDraw(Width, Height);
            Raylib.EndDrawing();
            allocated.Add(a1 - a0, GC.GetAllocatedBytesForCurrentThread() - a1);
        }
        // Only now a full collection: one every sample would hide the creep a player sees.
        Console.WriteLine($"scenes left by restarts and still reachable after a full collection: {left.StillReachable()}");
        return samples;
    }

    /// <summary>What the renderer does to the render set each frame, so a run without the scene
    /// measures the drawing's absence and not the set's notes piling up unread.</summary>
    static void KeepRenderSetSettled(GameHost host)
    {
        var set = RenderSet.For(host);
        set.Refresh();
        set.StaticChanges.Clear();
    }

    static SoakSample Sample(GameHost host, SceneRenderer scene, RaylibAudio? audio, SoakPlay play, (long Step, long Draw) perFrame, float minute, double wallSeconds)
    {
        var (rss, anon, threads) = ProcessStatus();
        var set = RenderSet.For(host);
        var (voices, sounds, oneShots) = audio?.Counts ?? (0, 0, 0);
        return new SoakSample(minute, wallSeconds, rss, anon, GC.GetTotalMemory(false), GC.GetGCMemoryInfo().TotalCommittedBytes, GC.CollectionCount(2), perFrame.Step, perFrame.Draw, threads, host.Objects.Count,
            set.Dynamic.Count, set.Static.Count, scene.StaticChunkCount, voices, sounds + oneShots, play.Restarts);
    }

    /// <summary>Managed bytes allocated a frame by the step and by the rest of the frame (sound, drawing), averaged between samples.</summary>
    sealed class Allocations
    {
        long _step, _draw;
        int _frames;

        public void Add(long step, long draw) { _step += step; _draw += draw; _frames++; }

        public (long Step, long Draw) Take()
        {
            var mean = _frames == 0 ? (0L, 0L) : (_step / _frames, _draw / _frames);
            _step = _draw = _frames = 0;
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

    [System.Runtime.InteropServices.LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);

    static long Number(string line) =>
        long.Parse(line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    static Options? Parse(string[] args)
    {
        string sceneName = GameplayScene.Name;
        int mode = 1, level = 1;
        float minutes = 60, sample = 60, from = 10;
        bool mute = false, drawScene = true, drawUi = true, trim = false;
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
                case "--from" when float.TryParse(next, NumberStyles.Float, ci, out from) && from >= 0: i++; break;
                case "--screenshot" when next is not null: shot = Path.GetFullPath(next); i++; break;
                case "--mute": mute = true; break;
                case "--no-scene": drawScene = false; break;
                case "--no-ui": drawUi = false; break;
                case "--trim": trim = true; break;
                default: return null;
            }
        }
        return new Options(sceneName, mode, level, minutes, sample, Math.Min(from, minutes), mute, drawScene, drawUi, trim, shot);
    }
}
