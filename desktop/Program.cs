// The desktop game's entry point: parses the command line and runs the window.
using Ironform.Content;
using Ironform.Desktop;
using Ironform.Desktop.CommandLine;

var startup = new StartupTimeline();
if (args.Length > 0) WindowsConsole.AttachToParent();
return LaunchCommand.Run(args, IronformGame.FirstScene, options => DesktopApp.Run(options, startup));
