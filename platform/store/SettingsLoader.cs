// Loads the settings at start-up and recovers from a damaged file: the damaged file is moved
// aside under a fresh name (never overwritten), the backup is used instead, and one log line
// says what happened. Without a usable backup, a file whose only fault is a value of the wrong
// type still gives every other value, so one bad entry never costs the player the rest.
namespace Ironform.Store;

internal sealed record LoadResult(SettingsData Data, string? LogLine, bool MainNeedsRewrite);

internal static class SettingsLoader
{
    private enum Outcome { Missing, Valid, Damaged }

    /// <summary>A file as read: for a damaged one, what is wrong and the values that could still be
    /// read (none when the file as a whole is unreadable).</summary>
    private readonly record struct Candidate(Outcome Outcome, SettingsData Data, string Problem, SettingsData? Salvage = null);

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
                    var what = $"settings: {mainPath} is missing and the backup {backupPath} is damaged " +
                        $"({onlyBackup.Problem}); {Kept(keptBackup)}";
                    return onlyBackup.Salvage is { } fromBackup
                        ? new LoadResult(fromBackup, $"{what}; kept every other value of the backup", true)
                        : new LoadResult(SettingsData.Empty(), $"{what}; starting with empty settings", false);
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
                return main.Salvage is { } alone
                    ? new LoadResult(alone, $"{head}; there is no backup, kept every other value of the file", true)
                    : new LoadResult(SettingsData.Empty(), $"{head}; there is no backup, starting with empty settings", false);
            default:
                var keptBackup = KeepAside(backupPath);
                var tail = $"{head}; the backup {backupPath} is damaged too ({backup.Problem}), {Kept(keptBackup)}";
                return main.Salvage is { } salvaged
                    ? new LoadResult(salvaged, $"{tail}; kept every other value of the file", true)
                    : new LoadResult(SettingsData.Empty(), $"{tail}; starting with empty settings", false);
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
        var parsed = SettingsFile.Parse(bytes);
        if (parsed.Problem is { } whole)
            return new Candidate(Outcome.Damaged, SettingsData.Empty(), whole);
        if (parsed.BadValues.Count == 0)
            return new Candidate(Outcome.Valid, parsed.Data, "");
        // Values of the wrong type are left out; the others are worth keeping when no backup is.
        return new Candidate(Outcome.Damaged, SettingsData.Empty(), string.Join("; ", parsed.BadValues), parsed.Data);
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
