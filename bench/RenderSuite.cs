// `bench render --all`: every scene of the game measured in one run and printed as one table. Each
// scene gets a fresh host and is first brought to its steady state (drawn until its scenery is
// baked whole, then one pair of rounds left out while the code settles at its final tier); its game
// loop and the bare loop drawing the same visible parts then take turns for several pairs of rounds
// (every other pair the bare loop first), and the ratio of each pair is kept, so a burst of load
// from elsewhere on the machine spoils one pair rather than the figure. The table shows the median
// of those ratios and their spread (lowest to highest), in wall-clock time and in the process's CPU
// time (which a loaded machine moves far less), and the machine's load. With --passes a further
// round of each scene finishes GL after every pass and a second table shows what each pass costs
// (see PassTimes). Run under xvfb-run.
using System.Globalization;
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Desktop.Rendering;
using Ironform.Engine;
using Ironform.Game.Menu;
using Ironform.UI;
using Raylib_cs;

namespace Ironform.Bench;

static class RenderSuite
{
    public const string AllFlag = "--all";
    const int Width = RenderBench.Width, Height = RenderBench.Height;

    /// <summary>One row of the table: how to boot the scene and bring it to the view measured;
    /// the action it returns (if any) runs before every frame.</summary>
    sealed record Case(string Name, Func<GameHost, Action?> Prepare);

    static readonly Case[] Cases =
    [
        new("menu", h => { h.Boot(MainMenuScene.Name); h.Run(1f); return null; }),
        new("garage", h => { h.Boot(MainMenuScene.Name); h.Run(0.5f); h.Click("MenuCanvas/MainMenu/PlayBtn"); h.Run(1f); return null; }),
        new("gameplay mode 0", h => Gameplay(h, 0)),
        new("gameplay mode 1", h => Gameplay(h, 1)),
        new("gameplay mode 2", h => Gameplay(h, 2)),
        new("gameplay mode 3", h => Gameplay(h, 3)),
        new("street", h => { Gameplay(h, 0); RenderBench.StandInStreet(h); h.Run(1f); return null; }),
        .. TrafficViews.Names.Select(v => new Case(v, h => { Gameplay(h, 2); TrafficViews.Show(h, v); h.Run(1f); return null; })),
        .. new[] { "HighwaySunny", "HighwayNight", "HighwayRainy" }.Select(s => new Case(s, h => Highway(h, s))),
    ];

    static Action? Gameplay(GameHost host, int mode)
    {
        host.Boot(GameplayScene.Name, () => MainMenuManager.modeIndex = mode);
        host.Run(4.5f);
        return null;
    }

    static Action Highway(GameHost host, string scene)
    {
        host.Boot(scene);
        var everyFrame = RenderBench.FlatOut(host);
        for (int i = 0; i < 240; i++) { everyFrame(); host.Step(); }
        return everyFrame;
    }

    sealed record Row(string Name, double GameMs, double BareMs, double Ratio, double Low, double High,
        double GameCpuMs, double BareCpuMs, double CpuRatio, double CpuLow, double CpuHigh, double GameFaults, double BareFaults,
        double SceneMs, double UiMs, double PresentMs, int Drawn, int Visible, int DrawCalls, long Bytes, double[]? PassMs);

    public static int Run(string[] args)
    {
        int pairs = 7, frames = 150, warmup = 30;
        bool passes = false;
        string[]? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--pairs" when int.TryParse(next, out pairs) && pairs >= 1: i++; break;
                case "--frames" when int.TryParse(next, out frames) && frames > 0: i++; break;
                case "--passes": passes = true; break;
                case "--only" when next is not null: only = next.Split(','); i++; break;
                default:
                    Console.Error.WriteLine("usage: bench render --all [--pairs N] [--frames N] [--passes] [--only NAME,NAME]");
                    return 2;
            }
        }

        if (!BenchWindow.Open("Ironform render bench")) { Console.Error.WriteLine("render: no window (run under xvfb-run)"); return 1; }
        var scene = new SceneRenderer();
        var ui = new UiRenderer(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        var rows = new List<Row>();
        string loadBefore = LoadAverage();
        try
        {
            foreach (var c in Cases)
            {
                if (only is not null && !only.Contains(c.Name)) continue;
                Console.Error.Write($"\rrender --all: {c.Name}...                ");
                rows.Add(Measure(c, scene, ui, pairs, warmup, frames, passes));
            }
            Console.Error.WriteLine();
        }
        finally
        {
            ui.Dispose();
            scene.Dispose();
            Raylib.CloseWindow();
        }
        Print(rows, pairs, frames);
        Console.WriteLine($"machine load (1, 5, 15-minute averages) at the start: {loadBefore}; at the end: {LoadAverage()}; {Environment.ProcessorCount} cores");
        return 0;
    }

    static Row Measure(Case c, SceneRenderer scene, UiRenderer ui, int pairs, int warmup, int frames, bool passes)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-bench-").FullName;
        try
        {
            using var host = IronformGame.CreateHost(dir, seed: 1);
            var everyFrame = c.Prepare(host);
            var parts = new List<VisiblePart>(4096);
            WarmUp(host, scene, ui, parts, warmup, frames, everyFrame);
            var game = new double[pairs];
            var bare = new double[pairs];
            var ratios = new double[pairs];
            var gameCpu = new double[pairs];
            var bareCpu = new double[pairs];
            var cpuRatios = new double[pairs];
            var gameFaults = new double[pairs];
            var bareFaults = new double[pairs];
            var times = new RenderBench.GameTimes[pairs];
            var bytes = new double[pairs];
            int drawn = 0, visible = 0, calls = 0;
            for (int p = 0; p < pairs; p++)
            {
                // Every other pair runs the bare loop first, so a load that grows or fades over a
                // pair weighs on the game and the bare loop alike across the pairs. The bare loop
                // always draws what the game's last frame showed.
                if (p % 2 == 1) bare[p] = BareRound(scene, parts, warmup, frames, out visible, out bareCpu[p], out bareFaults[p]);
                var cpu = ProcessCpu.Start();
                var g = RenderBench.GameLoop(host, scene, ui, warmup, frames, null, everyFrame);
                gameCpu[p] = cpu.MsPerFrame(warmup + frames);
                gameFaults[p] = cpu.FaultsPerFrame(warmup + frames);
                drawn = scene.PartsDrawn;
                calls = scene.DrawCalls;
                bytes[p] = g.DrawBytes;
                times[p] = g;
                scene.CollectVisible(host, Width, Height, parts);
                if (p % 2 == 0) bare[p] = BareRound(scene, parts, warmup, frames, out visible, out bareCpu[p], out bareFaults[p]);
                game[p] = g.Total;
                ratios[p] = game[p] / bare[p];
                cpuRatios[p] = gameCpu[p] / bareCpu[p];
            }
            double[]? passMs = null;
            if (passes)
            {
                var probe = new PassTimes();
                RenderBench.GameLoop(host, scene, ui, warmup, frames, null, everyFrame, probe);
                passMs = probe.MeanMs();
            }
            Array.Sort(ratios);
            Array.Sort(cpuRatios);
            return new Row(c.Name, Median(game), Median(bare), Median(ratios), ratios[0], ratios[^1],
                Median(gameCpu), Median(bareCpu), Median(cpuRatios), cpuRatios[0], cpuRatios[^1], Median(gameFaults), Median(bareFaults),
                Median(times.Select(t => t.Scene).ToArray()), Median(times.Select(t => t.Ui).ToArray()),
                Median(times.Select(t => t.Present).ToArray()), drawn, visible, calls, (long)Median(bytes), passMs);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>Brings a scene to its steady state before the timed pairs: frames drawn until the
    /// scenery is baked whole (a scene bakes what is out of view a little each frame after it loads,
    /// which the load benches measure), then one pair of rounds left out, so the code both loops run
    /// has been compiled at its final tier.</summary>
    static void WarmUp(GameHost host, SceneRenderer scene, UiRenderer ui, List<VisiblePart> parts, int warmup, int frames, Action? everyFrame)
    {
        for (int i = 0; i < MaxBakeFrames && !scene.SceneryBaked; i += warmup)
            RenderBench.GameLoop(host, scene, ui, 0, warmup, null, everyFrame);
        RenderBench.GameLoop(host, scene, ui, warmup, frames, null, everyFrame);
        scene.CollectVisible(host, Width, Height, parts);
        BareRound(scene, parts, warmup, frames, out _, out _, out _);
    }

    /// <summary>Frames a scene may draw to get its scenery baked whole before the timed pairs start.</summary>
    const int MaxBakeFrames = 1200;

    /// <summary>A round of the bare loop over the parts: wall ms a frame, with the process's CPU ms
    /// and page faults a frame (warm-up included, as for the game).</summary>
    static double BareRound(SceneRenderer scene, List<VisiblePart> parts, int warmup, int frames, out int visible, out double cpuMs, out double faults)
    {
        using var plain = new PlainLoop(scene, parts);
        visible = plain.Parts;
        var cpu = ProcessCpu.Start();
        double ms = RenderBench.PlainLoopMs(plain, warmup, frames);
        cpuMs = cpu.MsPerFrame(warmup + frames);
        faults = cpu.FaultsPerFrame(warmup + frames);
        return ms;
    }

    static double Median(double[] xs)
    {
        var s = xs.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    static void Print(List<Row> rows, int pairs, int frames)
    {
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine($"render --all: {Width}x{Height}, msaa {(WindowSetup.MsaaSamples > 0 ? WindowSetup.MsaaSamples + "x" : "off")}, {pairs} alternating pairs of {frames}-frame rounds a scene; ratio = median of the pairs' game/bare (lowest-highest)");
        Console.WriteLine("game ms splits into scene (CPU side of the 3D pass), ui and present; bytes: drawing's allocations a frame (median round)");
        Console.WriteLine("cpu: the process's CPU time a frame on all its threads (GL's drawing threads included), game/bare; its ratio hardly moves with the machine's load, the wall-clock one does; faults: minor page faults a frame, game/bare");
        Console.WriteLine($"{"scene",-16} {"game ms",8} {"bare ms",8} {"ratio",6} {"spread",-11} {"cpu ms",11} {"cpu ratio",9} {"spread",-11} {"faults",11} {"scene/ui/present",17} {"drawn/visible",14} {"calls",6} {"bytes",6}");
        foreach (var r in rows)
            Console.WriteLine(string.Create(ci,
                $"{r.Name,-16} {r.GameMs,8:F2} {r.BareMs,8:F2} {r.Ratio,6:F2} {$"{r.Low:F2}-{r.High:F2}",-11} {$"{r.GameCpuMs:F1}/{r.BareCpuMs:F1}",11} {r.CpuRatio,9:F2} {$"{r.CpuLow:F2}-{r.CpuHigh:F2}",-11} {$"{r.GameFaults:F0}/{r.BareFaults:F0}",11} {$"{r.SceneMs:F1}/{r.UiMs:F1}/{r.PresentMs:F1}",17} {$"{r.Drawn}/{r.Visible}",14} {r.DrawCalls,6} {r.Bytes,6}"));
        if (rows.All(r => r.PassMs is null)) return;
        Console.WriteLine();
        Console.WriteLine("GL finished after each pass: ms a frame spent waiting for each pass's pixels (one extra round a scene)");
        Console.WriteLine($"{"scene",-16}" + string.Concat(PassTimes.Columns.Select(c => $" {Short(c),7}")) + $" {"sum",7}");
        foreach (var r in rows)
            if (r.PassMs is { } ms)
                Console.WriteLine(string.Create(ci, $"{r.Name,-16}") + string.Concat(ms.Select(m => string.Create(ci, $" {m,7:F2}"))) + string.Create(ci, $" {ms.Sum(),7:F2}"));
    }

    /// <summary>The system's run-queue averages, where the system shows them: a loaded machine reads spreads wider.</summary>
    static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }

    static string Short(string column) => column.Length <= 7 ? column : column[..7];
}
