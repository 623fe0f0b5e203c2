// The desktop game's entry point: parses the command line and runs the window.
using Ironform.Content;
using Ironform.Desktop;
using Ironform.Desktop.CommandLine;

return LaunchCommand.Run(args, IronformGame.FirstScene, DesktopApp.Run);
