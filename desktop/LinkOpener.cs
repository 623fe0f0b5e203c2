// Opens web links in the user's browser through the desktop's opener program, passing the address
// as a single argument and never through a shell.
using System.Diagnostics;
using Ironform.Engine;

namespace Ironform.Desktop;

static class LinkOpener
{
    public static void Open(string url)
    {
        // The engine checks links already; checking again keeps this safe on its own.
        if (!Application.IsSafeLink(url)) return;
        string program = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(url);
        using var process = Process.Start(start);
    }
}
