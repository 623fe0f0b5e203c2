// Start-up times of the real window, each in a fresh process (cold .NET start included): process
// start to the first menu frame on screen, as the game itself logs it (the real program, started as
// a player starts it: once on an empty data directory, a new player's first start, then again on
// the directory that start left, as every later start is), and the level's START click to the
// first gameplay frame on screen; beside a bare raylib window that opens and draws one frame,
// started just before each game. Each figure is the median of a few runs, and the game's own
// breakdown of its median later start is printed under them. Run under xvfb-run.
using System.Diagnostics;
using System.Globalization;
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Desktop;
using Ironform.Desktop.Rendering;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.UI;
using Raylib_cs;

namespace Ironform.Bench;

public static class StartupBench
{
    const int Width = 1280, Height = 720;
    const string ChildPlay = "--child-play", ChildBare = "--child-bare";

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == ChildPlay) return Play();
        if (args.Length > 0 && args[0] == ChildBare) return Bare();
        int runs = args.Length > 1 && args[0] == "--runs" && int.TryParse(args[1], out var r) && r > 0 ? r : 5;

        var first = new Starts();
        var later = new Starts();
        var play = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            if (Child(ChildBare) is not { } b) return 1;
            bare.Add(b[0]);
            var dir = Directory.CreateTempSubdirectory("ironform-startup-").FullName;
            try
            {
                if (GameMenu(dir) is not { } firstStart || GameMenu(dir) is not { } laterStart) return 1;
                first.Add(firstStart, b[0]);
                later.Add(laterStart, b[0]);
            }
            finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
            if (Child(ChildPlay) is not { } g) return 1;
            play.Add(g[0]);
        }
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine($"startup: {Width}x{Height} window, median of {runs} fresh processes");
        Console.WriteLine(string.Create(ci, $"bare window first frame: {Median(bare):F0} ms after process start"));
        first.Print("first start, on an empty data directory", aim: null);
        later.Print("later start, on the directory of one earlier start", aim: 1.5);
        Console.WriteLine(string.Create(ci, $"gameplay first frame: {Median(play):F0} ms after the START click (aim 300)"));
        Console.WriteLine("the game's median later start: " + later.MedianBreakdown());
        return 0;
    }

    /// <summary>The menu's first frame of one kind of start, run after run, each beside the bare window run just before it.</summary>
    sealed class Starts
    {
        readonly List<double> _menu = new(), _ratios = new();
        readonly List<string> _breakdowns = new();

        public void Add((double Ms, string Line) start, double bareMs)
        {
            _menu.Add(start.Ms);
            _breakdowns.Add(start.Line);
            _ratios.Add(start.Ms / bareMs);
        }

        public void Print(string what, double? aim)
        {
            var ci = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(ci, $"menu first frame, {what}: {Median(_menu):F0} ms after process start (aim 1000)"));
            // Each pair is a game run and the bare run just before it, so a busy moment on the machine spoils one pair, not the figure.
            string aimText = aim is { } a ? string.Create(ci, $"; aim {a}") : "";
            Console.WriteLine(string.Create(ci, $"  against bare window: {Median(_ratios):F2}x (median of the pairs, {_ratios.Min():F2}-{_ratios.Max():F2}{aimText})"));
        }

        public string MedianBreakdown() => _breakdowns[_menu.IndexOf(Median(_menu, upper: true))];
    }

    /// <summary>The middle value; of an even count, the mean of the two middle ones, or the upper one (a value of the list).</summary>
    static double Median(List<double> xs, bool upper = false)
    {
        var s = xs.Order().ToList();
        return s.Count % 2 == 1 || upper ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>Starts the game program beside this one on the data directory for one frame and
    /// reads its own start-up line from its log: milliseconds from process start to the first menu
    /// frame, and the line.</summary>
    static (double Ms, string Line)? GameMenu(string dir)
    {
        var game = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Ironform.exe" : "Ironform");
        var start = File.Exists(game)
            ? new ProcessStartInfo(game)
            : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Ironform.dll") } };
        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        foreach (var arg in (string[])["--data-dir", dir, "--frames", "1"]) start.ArgumentList.Add(arg);
        // Every start appends to the same log: this start's line is the one after the earlier starts' lines.
        var log = Path.Combine(dir, GameLog.FileName);
        int earlier = StartupLines(log).Count;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var lines = StartupLines(log);
        if (p.ExitCode != 0 || lines.Count <= earlier) { Console.Error.WriteLine($"startup: the game run failed ({p.ExitCode}): {output}"); return null; }
        var line = lines[earlier];
        return (StartupTimeline.ReadTotal(line)!.Value, line[line.IndexOf(StartupTimeline.Prefix, StringComparison.Ordinal)..]);
    }

    static List<string> StartupLines(string log) =>
        File.Exists(log) ? File.ReadLines(log).Where(l => StartupTimeline.ReadTotal(l) is not null).ToList() : [];

    /// <summary>Runs this benchmark again in a new process and reads the figures it prints.</summary>
    static double[]? Child(string role)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run through the same host: an apphost runs directly, "dotnet bench.dll" passes the dll first.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
        start.ArgumentList.Add("startup");
        start.ArgumentList.Add(role);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("figures:", StringComparison.Ordinal));
        if (p.ExitCode != 0 || line is null) { Console.Error.WriteLine($"startup: the {role} run failed: {output}"); return null; }
        return line["figures:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToArray();
    }

    static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    static void Open(string title)
    {
        NativeHeap.KeepLargeBlocksApart();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowSetup.Flags(vsync: false));
        Raylib.InitWindow(Width, Height, title);
        Raylib.SetTargetFPS(0);
    }

    static int Bare()
    {
        Open("bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawRectangle(64, 500, 340, 92, Color.Gold);
        Raylib.EndDrawing();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figures: {SinceProcessStart():F1}"));
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The menu as the desktop starts it, then the player's clicks to a level and START,
    /// timed to the first gameplay frame on screen.</summary>
    static int Play()
    {
        var dir = Directory.CreateTempSubdirectory("ironform-startup-").FullName;
        try
        {
            // As the desktop does first thing.
            Ironform.Desktop.GameCode.WarmUp();
            var fonts = UiAtlas.Prepare(UiRenderer.FontDirectory);
            Open("Ironform");
            using var host = IronformGame.CreateHost(dir);
            var scene = new SceneRenderer();
            var ui = new UiRenderer(fonts);
            host.Boot(MainMenuScene.Name);
            Frame(host, scene, ui);

            host.Click("MenuCanvas/MainMenu/PlayBtn");
            host.Click("MenuCanvas/PlayerSelectionPanel/ContinueBtn");
            host.Click("MenuCanvas/ModeSelection/Mode0");
            host.Click("MenuCanvas/ModeSelection/SelectBtn");
            Frame(host, scene, ui);
            var clock = Stopwatch.StartNew();
            host.Click("MenuCanvas/LevelPanel/StartBtn");
            while (MainManager._Instance is not { IsAlive: true } && clock.Elapsed.TotalSeconds < 30) Frame(host, scene, ui);
            Frame(host, scene, ui);
            double play = clock.Elapsed.TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figures: {play:F1}"));
            ui.Dispose();
            scene.Dispose();
            Raylib.CloseWindow();
            return 0;
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>One frame of the real loop: a host step at 60 Hz, then the scene and the UI drawn and shown.</summary>
    static void Frame(GameHost host, SceneRenderer scene, UiRenderer ui)
    {
        host.Step();
        Raylib.BeginDrawing();
        scene.Draw(host, Width, Height, ui);
        ui.Draw(host.Ui, Width, Height);
        Raylib.EndDrawing();
    }
}
