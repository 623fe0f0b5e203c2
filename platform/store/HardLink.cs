// Gives an existing file a second name without copying it (a hard link) where libc offers link(2);
// elsewhere, or on a file system without hard links, the file is copied and the copy fsynced.
using System.Runtime.InteropServices;
using System.Text;

namespace Ironform.Store;

internal static class HardLink
{
    /// <summary>Makes <paramref name="newPath"/> (which must not exist) hold what <paramref name="existing"/> holds.</summary>
    public static void LinkOrCopy(string existing, string newPath)
    {
        if (TryLink(existing, newPath))
            return;
        File.Copy(existing, newPath, overwrite: false);
        using var copy = new FileStream(newPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        copy.Flush(flushToDisk: true);
    }

    private static bool TryLink(string existing, string newPath)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
            return false;
        try
        {
            return SysLink(Encoding.UTF8.GetBytes(existing + "\0"), Encoding.UTF8.GetBytes(newPath + "\0")) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int SysLink(byte[] existing, byte[] newPath);
}
