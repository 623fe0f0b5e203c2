// The short reason a player reads when saving fails ("the disk is full (/home/p/.local/share/
// ironform)"): what went wrong first, then the folder, so a long path never hides the reason.
namespace Ironform.Store;

internal static class SaveFailureReason
{
    // The disk-full codes: ENOSPC and EDQUOT on Unix (the exception carries the errno), and the
    // Windows HRESULTs for ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL.
    const int NoSpace = 28, QuotaExceeded = 122;
    const int WindowsHandleDiskFull = unchecked((int)0x80070027), WindowsDiskFull = unchecked((int)0x80070070);

    public static string Describe(Exception e, string directory) => $"{Reason(e)} ({directory})";

    static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "the data folder cannot be written to",
        DirectoryNotFoundException => "the data folder is missing and cannot be made",
        IOException { HResult: NoSpace or QuotaExceeded or WindowsHandleDiskFull or WindowsDiskFull } => "the disk is full",
        _ => e.Message,
    };
}
