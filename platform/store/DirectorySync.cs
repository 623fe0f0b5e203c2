// Makes a rename inside a directory durable by fsyncing the directory itself. Only done where
// libc is at hand (Linux, macOS, BSD); elsewhere, or if it fails, the rename is left to the OS.
using System.Runtime.InteropServices;
using System.Text;

namespace Ironform.Store;

internal static class DirectorySync
{
    private const int ReadOnly = 0;

    public static void TrySync(string directory)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
            return;
        try
        {
            var path = Encoding.UTF8.GetBytes(directory + "\0");
            var fd = SysOpen(path, ReadOnly);
            if (fd < 0)
                return;
            SysFsync(fd);
            SysClose(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libc to call: the data itself was already fsynced, which is what matters most.
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int SysOpen(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int SysFsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int SysClose(int fd);
}
