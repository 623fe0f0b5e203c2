// Scene loads started as a player starts them (the menu's START for each gameplay mode, the racing
// menu's scene card for a highway, then the in-game buttons of InGameLoads), every frame of the load timed one by one, logic plus drawing:
// the loading frames, the switch and the first frames of the new scene, and the worst of them all;
// then the worst frame of the first seconds of play, in which the new scene's pools are filled.
using System.Diagnostics;
using System.Globalization;
using Ironform.Content.Scenes;
using Ironform.Desktop;
using Ironform.Desktop.Rendering;
using Ironform.Engine;
using Ironform.Game.Menu;
using Ironform.Game.Racing;
using Raylib_cs;

namespace Ironform.Bench;

static class LoadFrames
{
    /// <summary>Frames drawn after the switch, the first of which shows the new scene.</summary>
    internal const int FramesAfter = 4;
    /// <summary>The play after a load from the menus whose worst frame is shown: the first 3 s, in
    /// which the scene's pools are filled and its first collections come.</summary>
    const int PlayFramesAfter = 180;
    const int Width = BenchWindow.Width, Height = BenchWindow.Height;
    /// <summary>The shortest way from the menu's first frame to START: PLAY, the garage, the mode, the level.</summary>
    const float MenuSecondsFirst = 4f;

    public static void Run(GameHost host, SceneRenderer scene, UiRenderer ui)
    {
        // The process's first load may still wait for the compiler: as at the game's start-up, the
        // code is compiled in the background while the player finds the way to START; shown apart.
        GameCode.WarmUp();
        PlayerCollector.Use(host);
        Measure(host, scene, ui, MainMenuScene.Name, "gameplay mode 0, the first load in the process", () => StartFromMenu(host, 0), MenuSecondsFirst);
        for (int mode = 0; mode <= 3; mode++)
        {
            int chosen = mode;
            Measure(host, scene, ui, MainMenuScene.Name, $"gameplay mode {mode} from the menu's START", () => StartFromMenu(host, chosen));
        }
        Measure(host, scene, ui, RacingMenuScene.Name, $"{RacingKeys.SceneNames[0]} from the racing menu", () => StartHighway(host, 0));
        InGameLoads.Run(host, scene, ui, Frame);
    }

    /// <summary>What the menu's buttons do: the level card and START for robot wars and heavy war,
    /// the mode's START for survival, the missions entry for missions.</summary>
    static AsyncLoad? StartFromMenu(GameHost host, int mode)
    {
        var menu = host.FindComponent<MainMenuManager>()!;
        MainMenuManager.modeIndex = mode;
        switch (mode)
        {
            case 1: menu.SelectMode(); break;
            case 2: menu.PlayMissions(); break;
            default: menu.LevelSelectionFunction(0); menu.SelectButtonLevel(); break;
        }
        return menu.Loading;
    }

    static AsyncLoad? StartHighway(GameHost host, int scene)
    {
        var menu = host.FindComponent<HighwayMenuManager>()!;
        menu.SelectMode(0);
        menu.SelectScene(scene);
        return menu.Loading;
    }

    static void Measure(GameHost host, SceneRenderer scene, UiRenderer ui, string from, string label, Func<AsyncLoad?> start, float menuSeconds = 1.5f)
    {
        host.Boot(from);
        for (int i = 0; i < menuSeconds * 60; i++) Frame(host, scene, ui);
        var load = start();
        if (load is null) { Console.WriteLine($"load, {label}: no load started"); return; }
        var loading = new List<FrameTimes>();
        var after = new List<FrameTimes>();
        int guard = 0;
        while (!load.IsDone && guard++ < 600) loading.Add(Frame(host, scene, ui));
        for (int i = 0; i < FramesAfter; i++) after.Add(Frame(host, scene, ui));
        var ci = CultureInfo.InvariantCulture;
        double worst = loading.Concat(after).Max(t => t.Total);
        Console.WriteLine(string.Create(ci, $"load, {label}: {loading.Count} loading frames, worst frame {worst:F1} ms (logic + drawing)"));
        Console.WriteLine("  loading frames, the switch last, ms (of which logic; * a full collection, + a gen1 one, [gc N, M MB kept] N ms of collector pauses, M MB its last collection promoted): " + Join(loading));
        Console.WriteLine("  first frames after the switch: " + Join(after));
        var sw = loading[^1];
        Console.WriteLine(string.Create(ci, $"  the switch frame's drawing: scene {sw.Scene:F1}, UI {sw.Ui:F1}, the rest present; the next frame's: scene {after[0].Scene:F1}, UI {after[0].Ui:F1} ms"));
        var play = new List<(int Frame, FrameTimes Times)>();
        for (int i = after.Count; i < PlayFramesAfter; i++) play.Add((i, Frame(host, scene, ui)));
        var busy = play.Where(p => p.Times.Total >= 25 || p.Times.Gc.Contains("[gc")).ToList();
        Console.WriteLine(string.Create(ci, $"  the first {PlayFramesAfter / 60} s of play: worst frame {after.Concat(play.Select(p => p.Times)).Max(t => t.Total):F1} ms; the {busy.Count} frames with 1 ms of collector pauses or 25 ms in all, @ frame after the switch: ")
            + string.Join(" ", busy.Select(p => string.Create(ci, $"{Join([p.Times])}@{p.Frame}"))));
    }

    internal static string Join(List<FrameTimes> frames) =>
        string.Join(" ", frames.Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Total:F1}({t.Logic:F1}){t.Gc}")));

    internal readonly record struct FrameTimes(double Total, double Logic, double Scene, double Ui, string Gc);

    /// <summary>One frame as the window runs it: the step, the scene, the UI and the present, and
    /// whether the collector ran in it.</summary>
    internal static FrameTimes Frame(GameHost host, SceneRenderer scene, UiRenderer ui)
    {
        int gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        var paused = GC.GetTotalPauseDuration();
        long t0 = Stopwatch.GetTimestamp();
        host.Step();
        double logic = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Raylib.BeginDrawing();
        long t1 = Stopwatch.GetTimestamp();
        scene.Draw(host, Width, Height);
        long t2 = Stopwatch.GetTimestamp();
        ui.Draw(host.Ui, Width, Height);
        long t3 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        double total = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        double pause = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
        string gc = GC.CollectionCount(2) > gen2 ? "*" : GC.CollectionCount(1) > gen1 ? "+" : "";
        if (pause >= 1)
        {
            // What the frame's last collection copied on to an older generation: what its pause is made of.
            long kept = GC.GetGCMemoryInfo(GCKind.Any).PromotedBytes;
            gc += string.Create(CultureInfo.InvariantCulture, $"[gc {pause:F0}, {kept / 1e6:F1} MB kept]");
        }
        return new FrameTimes(total, logic, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds, Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds, gc);
    }
}
