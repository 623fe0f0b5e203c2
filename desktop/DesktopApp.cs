// The desktop host: opens the window, sound and renderers, boots the game, then loops — device
// input into the host, one host step on the real clock, draw — until the window closes or the game
// quits. The first scene is built, and the sound opened, on another thread while the window opens:
// the engine needs no window, and opening one is most of the wait before the first frame. With
// --frames it runs a fixed number of 1/60 s frames as fast as it can and reports the average frame
// time; --screenshot saves the last frame drawn.
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Ironform.Audio;
using Ironform.Content;
using Ironform.Desktop.Audio;
using Ironform.Desktop.CommandLine;
using Ironform.Desktop.Input;
using Ironform.Desktop.Rendering;
using Ironform.Engine;
using Ironform.Rendering;
using Ironform.Store;
using Raylib_cs;

namespace Ironform.Desktop;

static class DesktopApp
{
    const int Width = 1280, Height = 720;
    /// <summary>Caps the loop if vsync is not honoured, so an idle menu does not spin a core.</summary>
    const int FallbackFpsCap = 240;

    /// <summary>Set by Ctrl+C or a termination signal: the loop ends cleanly, so the store is flushed.</summary>
    static volatile bool s_stopRequested;

    /// <param name="graphics">The graphics check, started as the process began.</param>
    /// <param name="fonts">The fonts' rasterising, started as the process began; it goes on while the host is made and the window opens.</param>
    public static int Run(LaunchOptions options, StartupTimeline startup, Task<GraphicsCheck.Outcome> graphics, Task<UiAtlas.Prepared> fonts)
    {
        startup.Step("options");
        GameCode.WarmUp();
        // Setting up the runtime's signal handling takes some milliseconds: it is done beside the
        // host's making, long before the loop first looks at the flag the signals set.
        var stopSignals = Task.Run(RegisterStopSignals);
        try
        {
            if (options.Replay is null) return Run(options, replay: null, fonts, startup, graphics);
            if (RunTape.PrepareReplay(options, out var player, out var tapeError) is not { } replayed)
            {
                Console.Error.WriteLine("Ironform: " + tapeError);
                return LaunchCommand.UsageError;
            }
            // The replay plays on a copy of the tape's progress in a folder of its own, gone afterwards.
            try { return Run(replayed, player, fonts, startup, graphics); }
            finally { RunTape.RemoveReplayDirectory(replayed); }
        }
        finally
        {
            foreach (var registration in stopSignals.GetAwaiter().GetResult()) registration.Dispose();
        }
    }

    static PosixSignalRegistration[] RegisterStopSignals() =>
        [PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal), PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal)];

    static int Run(LaunchOptions options, InputPlayer? replay, Task<UiAtlas.Prepared> fonts, StartupTimeline startup,
        Task<GraphicsCheck.Outcome> graphics)
    {
        string dataDir;
        try { dataDir = DataDirectory.Resolve(options.DataDirectory); }
        catch (Exception e) when (options.DataDirectory is null && e is IOException or UnauthorizedAccessException)
        {
            // The default folder cannot be made (a read-only home): play all the same, with the
            // on-screen notice that progress is not being saved.
            dataDir = DataDirectory.Locate(null);
            Console.Error.WriteLine($"Ironform: warning: the data directory {dataDir} cannot be made ({e.Message}); progress will not be saved.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"Ironform: the data directory cannot be used: {e.Message}");
            return 1;
        }

        // One game per data directory: a second one would race the first for the same save files.
        var locked = DataDirectoryLock.TryAcquire(dataDir, out var dirLock, out var lockProblem);
        using var heldLock = dirLock;
        if (locked == DirectoryLockOutcome.HeldByAnother)
        {
            Console.Error.WriteLine($"Ironform: {lockProblem}; close it first, or start with another --data-dir.");
            return LaunchCommand.AlreadyRunning;
        }
        if (locked == DirectoryLockOutcome.Unavailable && Directory.Exists(dataDir)) Console.Error.WriteLine($"Ironform: warning: {lockProblem}.");

        InputTapeWriter? recording = null;
        if (options.Record is not null)
        {
            try { recording = RunTape.StartRecording(options, dataDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Ironform: the tape '{options.Record}' cannot be written: {e.Message}");
                return 1;
            }
        }
        using var tape = recording;
        using var host = IronformGame.CreateHost(dataDir, options.Seed, logToConsole: options.Verbose, verbose: options.Verbose,
            playOnAfterErrors: true);
        using var otherThreads = CrashReport.WatchOtherThreads(dataDir, host.Log);
        host.InputTape = replay is not null ? replay : recording is not null ? new InputRecorder(recording.Write) : null;
        Services.AdService.For(host).FillRate = options.AdFill;
        PlayerCollector.Use(host);
        if (host.Scenes.IndexOf(options.Scene) < 0)
        {
            Console.Error.WriteLine($"Ironform: there is no scene '{options.Scene}'. Scenes: {SceneList(host)}.");
            return LaunchCommand.UsageError;
        }

        // What was logged so far reaches the file before the window library gets the process.
        host.Log.EndFrame();
        startup.Step("host");
        using var graphicsCheck = graphics.Result;
        if (graphicsCheck.Problem is { } graphicsProblem) return CannotOpenWindow(host, graphicsProblem);
        startup.Step("waiting for the graphics check");
        bool msaa = PlayerSettings.Of(host).IsOn(PlayerSettings.Multisampling);
        host.App.Opener = LinkOpener.Open;

        // From here the window's thread waits on the window library for most of the time before
        // the first frame: the code the last start compiled on first use is compiled again meanwhile.
        StartupProfile.Start(dataDir);
        // Nothing but this task touches the host until it is done.
        IAudioOutput? audio = null;
        var booting = Task.Run(() =>
        {
            audio = RaylibAudio.Open(host.Log, options.Mute);
            host.Audio = audio;
            host.Boot(options.Scene, () => ApplyStart(host, options.Start));
            startup.Beside("first scene built");
        });
        bool windowOpen = false;
        SceneRenderer? scene = null;
        UiRenderer? ui = null;
        try
        {
            OpenWindow(options, msaa);
            windowOpen = true;
            startup.Step("window");
            scene = new SceneRenderer();
            startup.Step("scene renderer");
            ui = new UiRenderer(fonts);
            startup.Step("interface renderer");
            booting.GetAwaiter().GetResult();
            startup.Step("waiting for the scene");
            return Loop(host, options, scene, ui, audio as RaylibAudio, startup);
        }
        catch (WindowNotOpenedException e) when (Settled(booting)) { return CannotOpenWindow(host, e.Message); }
        // Reported from the filter, while the stack and the game are still whole; then the window closes.
        catch (Exception e) when (Settled(booting) && CrashReport.Write(dataDir, host.Log, e)) { return CrashReport.ExitCode; }
        finally
        {
            Settled(booting);
            ui?.Dispose();
            scene?.Dispose();
            (audio as IDisposable)?.Dispose();
            if (windowOpen) Raylib.CloseWindow();
        }
    }

    /// <summary>Waits for the first scene's build to end, however it ended (its own error is
    /// reported where its result is taken); always true, for an exception filter.</summary>
    static bool Settled(Task booting)
    {
        try { booting.Wait(); }
        catch (AggregateException) { }
        return true;
    }

    /// <summary>One clear line (terminal, log, and a message box where there is one), exit code 4.</summary>
    static int CannotOpenWindow(GameHost host, string problem)
    {
        var line = $"Ironform cannot start: {problem}; {GraphicsCheck.Requirement}.";
        Console.Error.WriteLine(line);
        host.Log.Error(line);
        GraphicsCheck.ShowMessage(line);
        return GraphicsCheck.ExitCode;
    }

    sealed class WindowNotOpenedException(string message) : Exception(message);

    static void OnStopSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        s_stopRequested = true;
    }

    /// <summary>Sets the menus' choices after the boot reset, for starting straight into play.</summary>
    static void ApplyStart(GameHost host, StartSelection start)
    {
        // The kept garage choice first, so the start options win over it.
        Game.Garage.SelectionMemory.RestoreOnce(host);
        if (start.Mode is { } mode)
        {
            Game.Menu.MainMenuManager.modeIndex = mode;
            // The highway scenes read the racing menu's choice: the same number picks the race mode.
            Game.Racing.HighwayMenuManager.selectedModeIndex = mode;
        }
        if (start.Level is { } level) Game.Menu.MainMenuManager.LevelNum = level;
        if (start.Vehicle is { } vehicle)
        {
            Game.Garage.PlayerSelection.selectedPlayerIndex = vehicle;
            // That vehicle's own looks, as the garage would have left them.
            Game.Garage.SelectionMemory.Wear(Game.Garage.SelectionMemory.Recall(host.Store, vehicle));
        }
        if (start.Skin is { } skin) Game.Garage.PlayerSelection.selectedSkinIndex = skin;
    }

    static void OpenWindow(LaunchOptions options, bool msaa)
    {
        NativeHeap.KeepLargeBlocksApart();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowSetup.Flags(vsync: options.Frames is null, msaa));
        Raylib.InitWindow(Width, Height, "Ironform");
        if (!Raylib.IsWindowReady()) throw new WindowNotOpenedException("the window could not be opened");
        Raylib.SetWindowMinSize(320, 180);
        WindowIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null); // Esc pauses the game; it must not close the window.
        Raylib.SetTargetFPS(options.Frames is null ? FallbackFpsCap : 0);
        // Scripted runs keep the reference size, so their screenshots compare across machines.
        if (options.Frames is null) WindowConventions.FitToMonitor();
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    static int Loop(GameHost host, LaunchOptions options, SceneRenderer scene, UiRenderer ui, RaylibAudio? audio, StartupTimeline startup)
    {
        using var input = new DesktopInput();
        using var music = audio is not null ? new MusicPlayer() : null;
        using var rumble = new GamepadRumble();
        var looks = options.Looks ?? [];
        var script = options.Script.Count > 0 || looks.Count > 0 ? new InputScript(options.Script, looks) : null;
        var stats = new FrameStats();
        var window = new WindowConventions(host, ui.BoldFont);
        var saveNotice = new SaveProblemNotice();
        var settings = new DesktopSettings(options.Frames is not null, FallbackFpsCap);
        var overlay = options.Stats ? new StatsOverlay() : null;
        var heapTrim = new HeapTrimSchedule();
        var clock = Stopwatch.StartNew();
        double last = 0;
        int frames = 0;
        bool shot = false;
        int exitCode = 0;

        while (!Raylib.WindowShouldClose() && !host.App.QuitRequested && !s_stopRequested)
        {
            window.BeforeStep();
            if (window.FullscreenRequested) settings.ToggleFullscreen(host);
            settings.Apply(host);
            double now = clock.Elapsed.TotalSeconds;
            float delta = options.Frames is null ? (float)(now - last) : GameHost.DefaultFrame;
            last = now;

            stats.Begin();
            input.Feed(host, delta);
            // The game's visibility rules see the window's real shape, as the renderer culls it.
            var views = CameraRegistry.For(host);
            views.Aspect = Raylib.GetScreenHeight() > 0 ? (float)Raylib.GetScreenWidth() / Raylib.GetScreenHeight() : views.Aspect;
            views.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
            script?.Feed(host, delta);
            host.Step(delta);
            audio?.Update();
            music?.Update(host, PlayerSettings.Of(host).Volume(PlayerSettings.MusicVolume));
            rumble.Update(host, input.PadPresent);
            stats.EndStep();

            bool lastFrame = options.Frames is { } n && frames + 1 >= n;
            Raylib.BeginDrawing();
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            scene.Draw(host, w, h, ui);
            stats.EndScene();
            ui.Draw(host.Ui, w, h);
            saveNotice.Draw(host.Store, w, h);
            if (overlay is not null)
            {
                overlay.Frame(scene.DrawCalls, scene.PartsDrawn, host.Objects.Count);
                overlay.Draw();
            }
            stats.EndUi();
            if (lastFrame && options.Screenshot is { } path) { shot = true; if (!Screenshot.Save(path, host.Log)) exitCode = 1; }
            window.AfterDraw(w, h);
            Raylib.EndDrawing();
            stats.EndPresent();
            heapTrim.AfterFrame(delta);
            if (frames++ == 0)
            {
                startup.Step("first frame", stats.SoFar());
                host.Log.Info(startup.Summary());
                // Not before: the synthesis would take a core from the first frame's drawing.
                music?.Start();
            }
            if (lastFrame) break;
        }
        double elapsed = clock.Elapsed.TotalMilliseconds;

        // Without --frames the shot is of the final state, drawn once more as the window closes.
        if (!shot && options.Screenshot is { } closingPath)
        {
            Raylib.BeginDrawing();
            DrawFrame(host, scene, ui);
            if (!Screenshot.Save(closingPath, host.Log)) exitCode = 1;
            Raylib.EndDrawing();
        }
        host.Log.Info(stats.Breakdown(scene.PartsDrawn, scene.DrawCalls, scene.StaticInstances));
        if (options.Frames is not null)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames: {frames}, avg ms: {elapsed / Math.Max(1, frames):F2}"));
        return exitCode;
    }

    static void DrawFrame(GameHost host, SceneRenderer scene, UiRenderer ui)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        scene.Draw(host, w, h, ui);
        ui.Draw(host.Ui, w, h);
    }

    static string SceneList(GameHost host)
    {
        var names = new string[host.Scenes.SceneCount];
        for (int i = 0; i < names.Length; i++) names[i] = host.Scenes.NameOf(i);
        return string.Join(", ", names);
    }
}
