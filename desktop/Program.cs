// The desktop game's entry point: parses the command line and runs the window.
using Ironform.Content;
using Ironform.Desktop;
using Ironform.Desktop.CommandLine;

if (args.Length > 0) WindowsConsole.AttachToParent();
return LaunchCommand.Run(args, IronformGame.FirstScene, DesktopApp.Run);
