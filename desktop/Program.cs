// The desktop game's entry point: parses the command line and runs the window.
using Ironform.Content;
using Ironform.Desktop;
using Ironform.Desktop.CommandLine;

var startup = new StartupTimeline();
// The graphics check, the fonts and the warm-up go on beside the command line, the host and the
// window's opening; a run that ends before the window simply leaves the fonts unused.
var beside = StartupThreads.Begin(startup);
var graphics = beside.Graphics;
if (args.Length > 0) WindowsConsole.AttachToParent();
try { return LaunchCommand.Run(args, IronformGame.FirstScene, options => DesktopApp.Run(options, startup, graphics, beside.Fonts)); }
// A run that ends before the window (--help, --version, a wrong option) lets the check finish
// rather than leave the process while the graphics driver is still being set up.
finally { GraphicsCheck.Settle(graphics); }
