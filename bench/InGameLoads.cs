// The loads a player starts from inside a game: Restart, Next and Home on the gameplay panels, and
// the highway's Restart (pause panel) and Retry (result panel). Each is timed as the window runs
// it: a little play, the panel standing as long as a player takes to read it, then the button,
// with the button's frame (which ends with the switch) and the first frames of the new scene.
using System.Globalization;
using Ironform.Content.Scenes;
using Ironform.Desktop.Rendering;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;
using Ironform.Game.Racing;
using Ironform.Packages.Racing;

namespace Ironform.Bench;

static class InGameLoads
{
    const int PlayFrames = 90;
    /// <summary>The frames a player looks at a panel before the button: a second.</summary>
    const int PanelFrames = 60;
    /// <summary>The outcome panels open 3 s after the outcome (4 s after a win's last kill).</summary>
    const int OutcomeDelayFrames = 250;

    public static void Run(GameHost host, SceneRenderer scene, UiRenderer ui, Func<GameHost, SceneRenderer, UiRenderer, LoadFrames.FrameTimes> frame)
    {
        Gameplay(host, scene, ui, frame, "Restart on the failed panel (robot wars)", m => m.LevelFailed(), OutcomeDelayFrames, m => m.Restart());
        Gameplay(host, scene, ui, frame, "Restart on the pause panel (robot wars)", m => m.Pause(), 0, m => m.Restart());
        Gameplay(host, scene, ui, frame, "Next on the completed panel (robot wars)", m => m.StartSequence(m.LevelCompleted()), OutcomeDelayFrames, m => m.Next());
        Gameplay(host, scene, ui, frame, "Home on the pause panel (robot wars)", m => m.Pause(), 0, m => m.Home());
        Highway(host, scene, ui, frame, "highway Restart on the pause panel", h => h.FindComponent<HighwayPause>()!.Pause(), 0,
            h => h.FindComponent<HighwayPause>()!.Restart());
        Highway(host, scene, ui, frame, "highway Retry on the result panel", h => h.FindComponent<HighwayRace>()!.End(RaceEnd.Crash), 150,
            h => FindResult(h).Retry());
    }

    static HighwayResultPanel FindResult(GameHost host) => host.FindComponent<HighwayResultPanel>()
        ?? throw new InvalidOperationException("The result panel is not up.");

    static void Gameplay(GameHost host, SceneRenderer scene, UiRenderer ui, Func<GameHost, SceneRenderer, UiRenderer, LoadFrames.FrameTimes> frame,
        string label, Action<MainManager> open, int opening, Action<MainManager> press)
    {
        host.Boot(MainMenuScene.Name, () => { MainMenuManager.modeIndex = 0; MainMenuManager.LevelNum = 2; });
        LoadAsThePlayerDoes(host, GameplayScene.Name);
        Measure(host, scene, ui, frame, label, () => open(MainManager._Instance!), opening, () => press(MainManager._Instance!));
    }

    static void Highway(GameHost host, SceneRenderer scene, UiRenderer ui, Func<GameHost, SceneRenderer, UiRenderer, LoadFrames.FrameTimes> frame,
        string label, Action<GameHost> open, int opening, Action<GameHost> press)
    {
        host.Boot(RacingMenuScene.Name);
        LoadAsThePlayerDoes(host, RacingKeys.SceneNames[0]);
        Measure(host, scene, ui, frame, label, () => open(host), opening, () => press(host));
    }

    /// <summary>The scene reached as from its menu, built over loading frames (so its objects have
    /// settled in the collector's old generation as in the game), not at once as a boot builds it.</summary>
    static void LoadAsThePlayerDoes(GameHost host, string scene)
    {
        var load = host.Scenes.LoadSceneAsync(scene);
        for (int guard = 0; !load.IsDone && guard < 600; guard++) host.Step();
    }

    static void Measure(GameHost host, SceneRenderer scene, UiRenderer ui, Func<GameHost, SceneRenderer, UiRenderer, LoadFrames.FrameTimes> frame,
        string label, Action open, int opening, Action press)
    {
        for (int i = 0; i < PlayFrames; i++) frame(host, scene, ui);
        open();
        // From the outcome on: the panel's frames, in which the next scene may be built ahead.
        var panel = new List<LoadFrames.FrameTimes>();
        for (int i = 0; i < opening + PanelFrames; i++) panel.Add(frame(host, scene, ui));
        var before = host.ActiveScene;
        press();
        var after = new List<LoadFrames.FrameTimes>();
        for (int i = 0; i < LoadFrames.FramesAfter + 1; i++) after.Add(frame(host, scene, ui));
        var ci = CultureInfo.InvariantCulture;
        string switched = ReferenceEquals(before, host.ActiveScene) ? " (NO SWITCH)" : "";
        Console.WriteLine(string.Create(ci, $"load, {label}{switched}: the button's frame {after[0].Total:F1} ms, worst frame {after.Max(t => t.Total):F1} ms (logic + drawing); worst frame from the outcome to the button {panel.Max(t => t.Total):F1} ms"));
        Console.WriteLine("  the button's frame, then the first frames after it, ms (of which logic): " + LoadFrames.Join(after));
        var busy = panel.Where(t => t.Logic >= 1.5 || t.Total >= 25).ToList();
        Console.WriteLine(string.Create(ci, $"  the button's frame's drawing: scene {after[0].Scene:F1}, UI {after[0].Ui:F1}, the rest present; the panel's {busy.Count} frames with 1.5 ms of logic or 25 ms in all: ") + LoadFrames.Join(busy));
    }
}
