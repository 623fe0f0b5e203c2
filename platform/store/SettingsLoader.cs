// Loads the settings at start-up and recovers from a damaged file: the damaged file is moved
// aside under a fresh name (never overwritten), the backup is used instead, and one log line
// says what happened.
namespace Ironform.Store;

internal sealed record LoadResult(SettingsData Data, string? LogLine, bool MainNeedsRewrite);

internal static class SettingsLoader
{
    private enum Outcome { Missing, Valid, Damaged }

    private readonly record struct Candidate(Outcome Outcome, SettingsData Data, string Problem);

    public static LoadResult Load(SettingsPaths paths)
    {
        RemoveStaleTemp(paths.Temp);
        RemoveStaleTemp(paths.BackupTemp);
        var mainPath = paths.Main;
        var backupPath = paths.Backup;

        var main = Read(mainPath);
        if (main.Outcome == Outcome.Valid)
            return new LoadResult(main.Data, null, false);

        if (main.Outcome == Outcome.Missing)
        {
            // The main file only goes missing in a crash between the two steps of a save, or when
            // the user deletes it; the backup is then the last complete state.
            var onlyBackup = Read(backupPath);
            switch (onlyBackup.Outcome)
            {
                case Outcome.Valid:
                    return new LoadResult(onlyBackup.Data, null, true);
                case Outcome.Missing:
                    return new LoadResult(SettingsData.Empty(), null, false);
                default:
                    var keptBackup = KeepAside(backupPath);
                    return new LoadResult(SettingsData.Empty(),
                        $"settings: {mainPath} is missing and the backup {backupPath} is damaged " +
                        $"({onlyBackup.Problem}); {Kept(keptBackup)}; starting with empty settings", false);
            }
        }

        var keptMain = KeepAside(mainPath);
        var head = $"settings: {mainPath} is damaged ({main.Problem}); {Kept(keptMain)}";
        var backup = Read(backupPath);
        switch (backup.Outcome)
        {
            case Outcome.Valid:
                return new LoadResult(backup.Data, $"{head}; restored the values from the backup {backupPath}", true);
            case Outcome.Missing:
                return new LoadResult(SettingsData.Empty(), $"{head}; there is no backup, starting with empty settings", false);
            default:
                var keptBackup = KeepAside(backupPath);
                return new LoadResult(SettingsData.Empty(),
                    $"{head}; the backup {backupPath} is damaged too ({backup.Problem}), " +
                    $"{Kept(keptBackup)}; starting with empty settings", false);
        }
    }

    private static Candidate Read(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return new Candidate(Outcome.Missing, SettingsData.Empty(), "");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Candidate(Outcome.Damaged, SettingsData.Empty(), $"unreadable: {e.Message}");
        }
        return SettingsFile.TryParse(bytes, out var data, out var problem)
            ? new Candidate(Outcome.Valid, data, "")
            : new Candidate(Outcome.Damaged, SettingsData.Empty(), problem);
    }

    private static string Kept(KeptAside kept) => kept.Describe("damaged file");

    private static KeptAside KeepAside(string path) => SetAside.Move(path);

    private static void RemoveStaleTemp(string tempPath)
    {
        // Left behind by a process killed in the middle of a save; it was never the live file.
        try
        {
            File.Delete(tempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next save truncates it anyway.
        }
    }
}
