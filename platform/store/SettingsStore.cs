// The game's persistent key-value store: integers and strings by case-sensitive key, held in
// memory and saved as one JSON file. Writes are visible at once. The host calls Flush at the end
// of every frame, which hands a copy to the store's background writer so that no frame waits on
// the disk, and FlushAndWait on quit, before a scene load and when it is disposed. A save never
// leaves a half-written file in place of the last one, and there is always a backup.
// All members are for one thread (the frame thread); the log callback is only called on it.
namespace Ironform.Store;

public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.json";

    private readonly SettingsData data;
    private readonly Action<string> log;
    private readonly SettingsWriter writer;
    // Bumped by every change; the writer reports the last one it saved.
    private long version;
    private long handedVersion;

    private SettingsStore(string directory, Action<string> log)
    {
        this.log = log;
        FilePath = Path.Combine(directory, FileName);
        var paths = new SettingsPaths(directory, FilePath);

        string? shortReason = null;
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reading finds nothing and saving reports the problem, from the start; the game still runs.
            shortReason = $"the data folder cannot be made ({directory})";
        }

        // A folder where a settings file belongs would make every save fail; out of the way first.
        var blocked = Directory.Exists(directory) ? SetAside.ClearFolders(paths, log, out shortReason) : null;
        if (blocked is not null)
            log($"settings: {blocked}");
        var loaded = SettingsLoader.Load(paths);
        data = loaded.Data;
        if (loaded.MainNeedsRewrite)
            version = 1;
        if (loaded.LogLine is not null)
            log(loaded.LogLine);
        writer = new SettingsWriter(paths, shortReason);
    }

    /// <summary>Opens (or starts) the store in <paramref name="directory"/>; never throws for a bad file.</summary>
    public static SettingsStore Open(string directory, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);
        return new SettingsStore(Path.GetFullPath(directory), log);
    }

    public string FilePath { get; }

    /// <summary>
    /// True while changes have not reached the disk yet (handed to the writer, or failed to save);
    /// also right after the values were restored from the backup, until the main file is back.
    /// </summary>
    public bool HasUnflushedChanges => writer.SavedVersion != version;

    /// <summary>Why progress is not being saved at the moment, in a few words for an on-screen notice (the log has the whole story), or null.</summary>
    public string? SaveProblem => writer.Problem;

    /// <summary>How many saves have reached the disk since the store was opened.</summary>
    public int SavesWritten => writer.SavesWritten;

    internal SettingsWriter Writer => writer;

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return data.Ints.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (data.Ints.TryGetValue(key, out var old) && old == value)
            return;
        data.Ints[key] = value;
        version++;
    }

    /// <summary>True when an integer is stored under <paramref name="key"/>.</summary>
    public bool HasInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return data.Ints.ContainsKey(key);
    }

    public string GetString(string key) => GetString(key, "");

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return data.Strings.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (data.Strings.TryGetValue(key, out var old) && old == value)
            return;
        data.Strings[key] = value;
        version++;
    }

    /// <summary>True when a string is stored under <paramref name="key"/>.</summary>
    public bool HasString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return data.Strings.ContainsKey(key);
    }

    /// <summary>
    /// Hands pending changes to the background writer and returns at once. While saving fails,
    /// every call hands them over again, so saving resumes when the disk does. Never throws.
    /// </summary>
    public void Flush()
    {
        writer.DrainNotes(log);
        if (version == handedVersion && !writer.Failing)
            return;
        // Failing, but nothing is left unsaved (the failure was of an older copy since saved).
        if (version == writer.SavedVersion)
        {
            handedVersion = version;
            return;
        }
        writer.Submit(data, version);
        handedVersion = version;
    }

    /// <summary>Flush, then waits until the writer has written everything (or failed). Never throws.</summary>
    public void FlushAndWait()
    {
        Flush();
        writer.WaitIdle();
        writer.DrainNotes(log);
    }

    /// <summary>Saves and waits; the store holds no open files, so it stays usable in memory afterwards.</summary>
    public void Dispose() => FlushAndWait();
}
