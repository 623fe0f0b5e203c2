// One save of the settings file, done on the store's writer thread. The order of the steps keeps
// a complete main file and a complete backup on disk at every instant, whenever the process dies:
//   1. the new contents go to settings.json.tmp and are fsynced;
//   2. the live file is hard-linked as settings.json.bak.tmp and that name renamed over the
//      backup, so the backup turns from the previous save into the current one in one step;
//   3. the temp file is renamed over the live file, and the directory is fsynced.
namespace Ironform.Store;

internal static class SettingsSave
{
    /// <summary>Writes <paramref name="bytes"/> as the live file; throws when the disk refuses.</summary>
    public static void Write(SettingsPaths paths, byte[] bytes, Action<string> note)
    {
        if (SetAside.ClearFolders(paths, note, out var shortReason) is { } blocked)
            throw new SaveBlockedException(blocked, shortReason!);
        try
        {
            using (var stream = new FileStream(paths.Temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(paths.Main))
            {
                File.Delete(paths.BackupTemp);
                HardLink.LinkOrCopy(paths.Main, paths.BackupTemp);
                File.Move(paths.BackupTemp, paths.Backup, overwrite: true);
            }
            File.Move(paths.Temp, paths.Main, overwrite: true);
        }
        catch
        {
            TryDelete(paths.Temp);
            TryDelete(paths.BackupTemp);
            throw;
        }
        DirectorySync.TrySync(paths.Directory);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Removed at the next start at the latest.
        }
    }
}

/// <summary>Something that is not a file sits at a settings name and cannot be moved.</summary>
internal sealed class SaveBlockedException(string message, string shortReason) : IOException(message)
{
    public string ShortReason { get; } = shortReason;
}
