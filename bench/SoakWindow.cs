// The soak's window: what the desktop's loop does around each step (device input, window
// conventions, settings; sound, scene, UI, save notice, present), made and torn down in one place.
using Ironform.Audio;
using Ironform.Desktop;
using Ironform.Desktop.Audio;
using Ironform.Desktop.Input;
using Ironform.Desktop.Rendering;
using Ironform.Engine;
using Raylib_cs;

namespace Ironform.Bench;

sealed class SoakWindow : IDisposable
{
    const int Width = 1280, Height = 720;

    readonly IAudioOutput _audioOutput;
    readonly DesktopInput _input = new();
    readonly WindowConventions _conventions;
    readonly SaveProblemNotice _saveNotice = new();
    readonly DesktopSettings _settings = new(fixedFrames: true, fallbackFpsCap: 0);

    SoakWindow(GameHost host, bool mute, bool heapTrim)
    {
        HeapTrim = heapTrim ? new HeapTrimSchedule() : null;
        _audioOutput = RaylibAudio.Open(host.Log, mute);
        host.Audio = _audioOutput;
        Scene = new SceneRenderer();
        Ui = new UiRenderer(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        _conventions = new WindowConventions(host, Ui.BoldFont);
    }

    public SceneRenderer Scene { get; }
    public UiRenderer Ui { get; }
    /// <summary>The window's hand-backs of the C heap's free pages, as the game does them; null when left out.</summary>
    public HeapTrimSchedule? HeapTrim { get; }
    /// <summary>The sound device's output, or null when the run is silent.</summary>
    public RaylibAudio? Audio => _audioOutput as RaylibAudio;

    /// <summary>Opens the window, the sound and the renderers; null when no window can be opened.</summary>
    public static SoakWindow? Open(GameHost host, bool mute, bool heapTrim)
    {
        if (!BenchWindow.Open("Ironform soak")) return null;
        Raylib.SetExitKey(KeyboardKey.Null);
        return new SoakWindow(host, mute, heapTrim);
    }

    public void BeforeStep(GameHost host)
    {
        _conventions.BeforeStep();
        _settings.Apply(host);
        _input.Feed(host, GameHost.DefaultFrame);
    }

    /// <summary>Sound and one drawn frame; leaving out the scene or the UI tells which side a growth comes from.</summary>
    public void Draw(GameHost host, bool drawScene, bool drawUi, string? screenshot)
    {
        Audio?.Update();
        Raylib.BeginDrawing();
        if (drawScene) Scene.Draw(host, Width, Height);
        else SoakBench.KeepRenderSetSettled(host);
        if (drawUi) Ui.Draw(host.Ui, Width, Height);
        _saveNotice.Draw(host.Store, Width, Height);
        if (screenshot is not null) Screenshot.Save(screenshot, host.Log);
        _conventions.AfterDraw(Width, Height);
        Raylib.EndDrawing();
        HeapTrim?.AfterFrame(GameHost.DefaultFrame);
    }

    public void Dispose()
    {
        Ui.Dispose();
        Scene.Dispose();
        (_audioOutput as IDisposable)?.Dispose();
        Raylib.CloseWindow();
    }
}
