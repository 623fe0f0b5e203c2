// Opens web links in the user's browser through the desktop's opener program, passing the address
// as a single argument and never through a shell. Says false when the desktop has no opener
// program (a bare window manager, a server under Xvfb), so the game shows the address instead.
using System.Diagnostics;
using Ironform.Engine;

namespace Ironform.Desktop;

static class LinkOpener
{
    public static bool Open(string url)
    {
        // The engine checks links already; checking again keeps this safe on its own.
        if (!Application.IsSafeLink(url)) return false;
        string program = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        if (!OnPath(program)) return false;
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    static bool OnPath(string program)
    {
        if (OperatingSystem.IsWindows()) return true; // explorer.exe is always there
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }
}
