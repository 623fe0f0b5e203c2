// The Windows build is a windowed program, so it has no console of its own. Started from a terminal
// with options (--version, --help, a usage error), it writes to that terminal instead.
using System.Runtime.InteropServices;

namespace Ironform.Desktop;

static partial class WindowsConsole
{
    const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
