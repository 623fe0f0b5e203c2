// The desktop game's entry point: parses the command line and runs the window.
using Ironform.Content;
using Ironform.Desktop;
using Ironform.Desktop.CommandLine;
using Ironform.Desktop.Rendering;

var startup = new StartupTimeline();
// Asked on another thread while the command line is read and the host is made; answered before the
// window opens. It is the longest wait before the window, so it starts first.
var graphics = Task.Run(() =>
{
    var outcome = GraphicsCheck.Run();
    startup.Beside("graphics checked");
    return outcome;
});
// The fonts take longer to rasterise than everything else before the interface renderer needs
// them, so they start as early; a run that ends before the window simply leaves them unused.
var fonts = UiAtlas.Prepare(UiRenderer.FontDirectory);
_ = fonts.ContinueWith(_ => startup.Beside("fonts rasterised"), TaskContinuationOptions.ExecuteSynchronously);
StartupWarmUp.Start();
if (args.Length > 0) WindowsConsole.AttachToParent();
try { return LaunchCommand.Run(args, IronformGame.FirstScene, options => DesktopApp.Run(options, startup, graphics, fonts)); }
// A run that ends before the window (--help, --version, a wrong option) lets the check finish
// rather than leave the process while the graphics driver is still being set up.
finally { GraphicsCheck.Settle(graphics); }
