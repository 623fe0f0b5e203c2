// The work the start begins beside the window's thread, each begun from a thread of its own: the
// graphics check (the longest wait before the window) on one, the fonts and the warm-up on the
// other. The first use of the runtime's thread pool and tasks costs 4-11 ms, which is then paid
// there, while the window's thread reads the command line.
using Ironform.Desktop.Rendering;

namespace Ironform.Desktop;

sealed class StartupThreads
{
    StartupThreads(Task<GraphicsCheck.Outcome> graphics, Task<UiAtlas.Prepared> fonts)
    {
        Graphics = graphics;
        Fonts = fonts;
    }

    /// <summary>Can this machine give the game its window; answered before the window opens.</summary>
    public Task<GraphicsCheck.Outcome> Graphics { get; }
    /// <summary>The fonts rasterised and composed, for the interface renderer.</summary>
    public Task<UiAtlas.Prepared> Fonts { get; }

    public static StartupThreads Begin(StartupTimeline startup)
    {
        var graphics = new TaskCompletionSource<GraphicsCheck.Outcome>(TaskCreationOptions.RunContinuationsAsynchronously);
        var fonts = new TaskCompletionSource<Task<UiAtlas.Prepared>>(TaskCreationOptions.RunContinuationsAsynchronously);
        Start("graphics check", () =>
        {
            try
            {
                var outcome = GraphicsCheck.Run();
                startup.Beside("graphics checked");
                graphics.SetResult(outcome);
            }
            catch (Exception e) { graphics.SetException(e); }
        });
        Start("start-up work", () =>
        {
            try
            {
                var preparing = UiAtlas.Prepare(UiRenderer.FontDirectory);
                _ = preparing.ContinueWith(_ => startup.Beside("fonts rasterised"), TaskContinuationOptions.ExecuteSynchronously);
                fonts.SetResult(preparing);
                StartupWarmUp.Start();
            }
            catch (Exception e) { fonts.TrySetException(e); }
        });
        return new StartupThreads(graphics.Task, fonts.Task.Unwrap());
    }

    static void Start(string name, Action work) => new Thread(() => work()) { IsBackground = true, Name = name }.Start();
}
