// Start-up times of the real window, each in a fresh process (cold .NET start included): process
// start to the first menu frame on screen, and the level's START click to the first gameplay frame
// on screen; beside a bare raylib window that opens and draws one frame. Each figure is the median
// of a few runs. Run under xvfb-run.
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
    const string ChildGame = "--child-game", ChildBare = "--child-bare";

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == ChildGame) return Game();
        if (args.Length > 0 && args[0] == ChildBare) return Bare();
        int runs = args.Length > 1 && args[0] == "--runs" && int.TryParse(args[1], out var r) && r > 0 ? r : 5;

        var menu = new List<double>();
        var play = new List<double>();
        var bare = new List<double>();
        var ratios = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            if (Child(ChildBare) is not { } b) return 1;
            bare.Add(b[0]);
            if (Child(ChildGame) is not { } g) return 1;
            menu.Add(g[0]);
            play.Add(g[1]);
            ratios.Add(g[0] / b[0]);
        }
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine($"startup: {Width}x{Height} window, median of {runs} fresh processes");
        Console.WriteLine(string.Create(ci, $"bare window first frame: {Median(bare):F0} ms after process start"));
        Console.WriteLine(string.Create(ci, $"menu first frame: {Median(menu):F0} ms after process start (aim 1000)"));
        // Each game run beside the bare run just before it, so a busy moment on the machine spoils one pair, not the figure.
        Console.WriteLine(string.Create(ci, $"menu against bare window: {Median(ratios):F2}x (median of the pairs, {ratios.Min():F2}-{ratios.Max():F2}; aim 1.5)"));
        Console.WriteLine(string.Create(ci, $"gameplay first frame: {Median(play):F0} ms after the START click (aim 300)"));
        return 0;
    }

    static double Median(List<double> xs)
    {
        var s = xs.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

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

    static int Game()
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
            double menu = SinceProcessStart();

            // The player's clicks to the level list, then START timed to the first gameplay frame.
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
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figures: {menu:F1} {play:F1}"));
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
        scene.Draw(host, Width, Height);
        ui.Draw(host.Ui, Width, Height);
        Raylib.EndDrawing();
    }
}
