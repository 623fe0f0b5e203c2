// The city drawn in a 1280x720 window: frames per second of the game's own loop (step, scene, UI,
// present) with the robot standing in a street, beside a bare raylib loop that draws the same
// visible parts with one instanced call per shape and colour, and the ratio of the two. Rounds
// alternate the two loops; the best round of each is reported. Then the scene is loaded again and
// the first frames after the load are timed one by one (logic, drawing), and so is every frame of
// the loads a player starts from the menus (--loads: only those). Run under xvfb-run.
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ironform.Content;
using Ironform.Content.City;
using Ironform.Content.Scenes;
using Ironform.Desktop;
using Ironform.Desktop.Rendering;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Gameplay.Setup;
using Ironform.Game.Racing;
using Ironform.Packages.Racing;
using Raylib_cs;

namespace Ironform.Bench;

/// <summary>
/// Runs the drawing benchmark from command line to printed figures: Run parses the options and
/// makes a scratch directory, and Measure owns the host, the window and both renderers and drives
/// the rounds. In each round GameLoop comes first, because the plain loop is built from the parts
/// visible in the game's last frame. Measure's load timings come after the rounds, since they
/// replace the scene being measured. GameLoop, PlainLoopMs, StandInStreet and FlatOut are also
/// called by RenderSuite, so a change to them moves its table too.
/// </summary>
public static class RenderBench
{
    internal const int Width = 1280, Height = 720;

    sealed record Options(int Frames, int Warmup, int Rounds, string View, string? Screenshot, string Scene, bool LoadsOnly);

    /// <summary>
    /// Means for one frame of a round: the four times in milliseconds, DrawBytes the managed bytes
    /// allocated while drawing.
    /// </summary>
    internal readonly record struct GameTimes(double Step, double Scene, double Ui, double Present, long DrawBytes)
    {
        public double Total => Step + Scene + Ui + Present;
    }

    /// <summary>
    /// Returns 0 after a measurement, 1 when no window opens and 2 for bad options. The --all flag
    /// is recognised as the first argument alone; anywhere else Parse rejects it.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == RenderSuite.AllFlag) return RenderSuite.Run(args[1..]);
        if (Parse(args) is not { } o)
        {
            Console.Error.WriteLine("usage: bench render [--frames N] [--warmup N] [--rounds N] [--view street|spawn|junction|police|dragon] [--scene NAME] [--screenshot FILE] [--loads] | --all [--pairs N] [--frames N]");
            return 2;
        }
        var dir = Directory.CreateTempSubdirectory("ironform-bench-").FullName;
        // The scratch directory goes even when measuring throws; an IOException while deleting it
        // is swallowed so it can't hide the result.
        try { return Measure(o, dir); }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    static int Measure(Options o, string dir)
    {
        using var host = IronformGame.CreateHost(dir, seed: 1);
        // The window has to be open before the renderers are built, as their GL resources need its
        // context. A failure here returns ahead of the try, when there is no renderer to dispose
        // yet.
        if (!BenchWindow.Open("Ironform render bench")) { Console.Error.WriteLine("render: no window (run under xvfb-run)"); return 1; }
        var scene = new SceneRenderer();
        var ui = new UiRenderer(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        try
        {
            if (o.LoadsOnly)
            {
                LoadFrames.Run(host, scene, ui);
                return 0;
            }
            // Stays null outside the highway scenes; the report also uses it to print "racing" in
            // place of the view name.
            Action? everyFrame = null;
            if (RacingKeys.SceneIndexOf(o.Scene) >= 0)
            {
                host.Boot(o.Scene);
                everyFrame = FlatOut(host);
                // Brings the car up to speed before timing; the hook runs before each step, in the
                // same order as in GameLoop.
                for (int i = 0; i < 240; i++) { everyFrame(); host.Step(); }
            }
            else
            {
                // The traffic views show the city without the fight (the mission mode).
                host.Boot(o.Scene, TrafficViews.Names.Contains(o.View) ? () => Ironform.Game.Menu.MainMenuManager.modeIndex = 2 : null);
                host.Run(3.5f);
                if (o.View == "street") StandInStreet(host);
                else if (TrafficViews.Names.Contains(o.View)) TrafficViews.Show(host, o.View);
                // A further second lets the scene settle around the robot or the traffic view just
                // placed; "spawn" moves nothing.
                host.Run(1f);
            }

            GameTimes bestGame = default;
            double bestPlain = double.MaxValue;
            int plainParts = 0, plainCalls = 0;
            var parts = new List<VisiblePart>(4096);
            for (int round = 0; round < o.Rounds; round++)
            {
                var g = GameLoop(host, scene, ui, o, round == 0 ? o.Screenshot : null, everyFrame);
                // The round with the lowest total is kept whole, so its step, scene, UI and
                // present figures belong together. Round 0 must be taken unconditionally: the
                // default value totals 0 and no real round could beat it.
                if (round == 0 || g.Total < bestGame.Total) bestGame = g;

                scene.CollectVisible(host, Width, Height, parts);
                using var plain = new PlainLoop(scene, parts);
                plainParts = plain.Parts;
                plainCalls = plain.DrawCalls;
                bestPlain = Math.Min(bestPlain, PlainLoopMs(plain, o));
                // Saved after the plain loop has been timed, so the capture doesn't count in its
                // figure.
                if (round == 0 && o.Screenshot is { } shot) plain.DrawFrame(() => Screenshot.Save(PlainShotPath(shot), host.Log));
            }

            var ci = CultureInfo.InvariantCulture;
            Console.WriteLine($"render: scene {o.Scene}, view {(everyFrame is null ? o.View : "racing")}, {Width}x{Height}, msaa {(WindowSetup.MsaaSamples > 0 ? WindowSetup.MsaaSamples + "x" : "off")}, {o.Frames} frames after {o.Warmup} warm-up, best of {o.Rounds}");
            Console.WriteLine(string.Create(ci, $"game fps: {1000 / bestGame.Total:F1} (ms {bestGame.Total:F2})"));
            Console.WriteLine(string.Create(ci, $"plain fps: {1000 / bestPlain:F1} (ms {bestPlain:F2})"));
            // Above 1 the game is the slower: 12 ms against 8 ms gives 1.50. The two bests may
            // come from different rounds.
            Console.WriteLine(string.Create(ci, $"ratio: {bestGame.Total / bestPlain:F2}"));
            Console.WriteLine(string.Create(ci, $"game ms: step {bestGame.Step:F2}, scene {bestGame.Scene:F2}, ui {bestGame.Ui:F2}, present {bestGame.Present:F2}; drawing allocated {bestGame.DrawBytes} bytes a frame"));
            Console.WriteLine($"game counts: parts {scene.PartsDrawn}, draw calls {scene.DrawCalls}, static parts {scene.StaticInstances}");
            Console.WriteLine($"plain counts: parts {plainParts}, draw calls {plainCalls}");
            FirstFramesAfterLoad(host, scene, ui);
            LoadFrames.Run(host, scene, ui);
            return 0;
        }
        finally
        {
            // The renderers are released while the GL context still exists; closing the window
            // first would take it from under them.
            ui.Dispose();
            scene.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Loads the scene again (as a restart does) and times each of the first frames after it.</summary>
    static void FirstFramesAfterLoad(GameHost host, SceneRenderer scene, UiRenderer ui)
    {
        const int Frames = 4;
        // The gameplay scene is loaded here whichever scene the rounds measured.
        host.Scenes.LoadScene(GameplayScene.Name);
        // The step that ends with the switch builds the scene; the frames after it show it.
        long t0 = Stopwatch.GetTimestamp();
        host.Step();
        double build = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        var line = new System.Text.StringBuilder(string.Create(CultureInfo.InvariantCulture, $"after load: build step {build:F1} ms"));
        for (int i = 0; i < Frames; i++)
        {
            long a = Stopwatch.GetTimestamp();
            // Frame 0 draws what the build step left, so it takes no step of its own and its logic
            // time is near 0.
            if (i > 0) host.Step();
            long b = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            scene.Draw(host, Width, Height, ui);
            long c = Stopwatch.GetTimestamp();
            ui.Draw(host.Ui, Width, Height);
            long d = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long e = Stopwatch.GetTimestamp();
            double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
            line.Append(string.Create(CultureInfo.InvariantCulture,
                $"; frame {i}: logic {Ms(b - a):F1}, draw {Ms(e - b):F1} (scene {Ms(c - b):F1}, ui {Ms(d - c):F1}, present {Ms(e - d):F1}) ms"));
        }
        Console.WriteLine(line.ToString());
    }

    /// <summary>The robot on the pavement of the central north-south street, facing along it.</summary>
    internal static void StandInStreet(GameHost host)
    {
        // Needs a booted gameplay scene, with its manager and robot in place.
        var robot = MainManager._Instance!.Robot!;
        robot.Transform.Position = new Vector3(CityGrid.RoadCentre(4) + 2.5f, 0.3f, -160f);
        robot.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>The highway's car flat out on a nitro that never runs dry, so the run goes on at speed.</summary>
    internal static Action FlatOut(GameHost host)
    {
        // The race and player are looked up once and captured by the returned action, so call this
        // again after another Boot. The caller must run that action before every step to refill
        // the nitro.
        var race = host.FindComponent<HighwayRace>()!;
        var player = race.player!;
        player.canControl = false;
        player.throttleInput = 1f;
        player.nitroHeld = true;
        return () => player.nitro = race.Settings.nitroCapacity;
    }

    static GameTimes GameLoop(GameHost host, SceneRenderer scene, UiRenderer ui, Options o, string? screenshot, Action? everyFrame) =>
        GameLoop(host, scene, ui, o.Warmup, o.Frames, screenshot, everyFrame);

    /// <summary>Times the game's own frames; with <paramref name="passes"/> each pass is also finished and timed on its own.</summary>
    internal static GameTimes GameLoop(GameHost host, SceneRenderer scene, UiRenderer ui, int warmup, int frames, string? screenshot, Action? everyFrame,
        PassTimes? passes = null)
    {
        long step = 0, sceneT = 0, uiT = 0, present = 0, bytes = 0;
        for (int i = 0; i < warmup + frames; i++)
        {
            bool measured = i >= warmup;
            var probe = measured ? passes : null;
            // Assigned on every frame, null included, so warm-up frames go unprobed and a hook
            // left by an earlier probed loop is dropped.
            scene.AfterPass = probe is null ? null : probe.After;
            // Runs before the first timestamp, so the hook's cost is in none of the figures.
            everyFrame?.Invoke();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            // Read after the step, so the bytes cover drawing on this thread and leave the game
            // logic out.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            probe?.FrameStart();
            scene.Draw(host, Width, Height, ui);
            long t2 = Stopwatch.GetTimestamp();
            ui.Draw(host.Ui, Width, Height);
            probe?.After(RenderPass.Ui);
            long t3 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            // Taken on the last frame, before EndDrawing swaps the buffers, and after the second
            // allocation reading so that saving adds nothing to DrawBytes.
            if (screenshot is not null && i == warmup + frames - 1) Screenshot.Save(screenshot, host.Log);
            if (probe is null) Raylib.EndDrawing();
            else probe.Swap();
            long t4 = Stopwatch.GetTimestamp();
            if (!measured) continue;
            step += t1 - t0; sceneT += t2 - t1; uiT += t3 - t2; present += t4 - t3; bytes += a1 - a0;
        }
        // Turns summed ticks into a mean per measured frame: 6,000,000,000 ticks at 1,000,000,000
        // a second over 600 frames is 10 ms. The frame count must be above 0, and the bytes are
        // divided as integers, dropping the fraction.
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency / frames;
        return new GameTimes(Ms(step), Ms(sceneT), Ms(uiT), Ms(present), bytes / frames);
    }

    static double PlainLoopMs(PlainLoop plain, Options o) => PlainLoopMs(plain, o.Warmup, o.Frames);

    internal static double PlainLoopMs(PlainLoop plain, int warmup, int frames)
    {
        for (int i = 0; i < warmup; i++) plain.DrawFrame();
        // One clock spans all the measured frames, so unlike GameLoop this gives no split by
        // stage.
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) plain.DrawFrame();
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>
    /// The extension is replaced whatever it was: "shot.jpg" becomes "shot-plain.png".
    /// </summary>
    static string PlainShotPath(string path) => Path.ChangeExtension(path, null) + "-plain.png";

    /// <summary>
    /// Returns null for an unknown option or a missing or invalid value, and Run then prints the
    /// usage. A repeated option takes its last value.
    /// </summary>
    static Options? Parse(string[] args)
    {
        int frames = 600, warmup = 120, rounds = 3;
        string view = "street";
        string sceneName = GameplayScene.Name;
        string? shot = null;
        bool loadsOnly = false;
        for (int i = 0; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // A failed TryParse sets the variable to 0, but the case then falls to default and
                // returns null, so that 0 is not used. The extra i++ skips the value just read.
                case "--frames" when int.TryParse(next, out frames) && frames > 0: i++; break;
                case "--warmup" when int.TryParse(next, out warmup) && warmup >= 0: i++; break;
                case "--rounds" when int.TryParse(next, out rounds) && rounds > 0: i++; break;
                case "--view" when next is "street" or "spawn" || TrafficViews.Names.Contains(next): view = next!; i++; break;
                case "--loads": loadsOnly = true; break;
                case "--screenshot" when next is not null: shot = Path.GetFullPath(next); i++; break;
                case "--scene" when next is GameplayScene.Name || RacingKeys.SceneIndexOf(next) >= 0: sceneName = next!; i++; break;
                default: return null;
            }
        }
        return new Options(frames, warmup, rounds, view, shot, sceneName, loadsOnly);
    }
}
