// The game's persistent key-value store: integers and strings by case-sensitive key, held in
// memory and saved as one JSON file. Writes are visible at once; the host calls Flush at the end
// of every frame and on quit. A save never leaves a half-written file in place of the last one.
namespace Ironform.Store;

public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.json";

    private readonly SettingsData data;
    private readonly Action<string> log;
    private readonly string directory;
    private readonly string backupPath;
    private readonly string tempPath;
    private bool dirty;
    private bool saveFailing;

    private SettingsStore(string directory, Action<string> log)
    {
        this.directory = directory;
        this.log = log;
        FilePath = Path.Combine(directory, FileName);
        backupPath = FilePath + ".bak";
        tempPath = FilePath + ".tmp";

        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reading finds nothing and saving reports the problem; the game still runs.
        }

        var loaded = SettingsLoader.Load(FilePath, backupPath, tempPath);
        data = loaded.Data;
        dirty = loaded.MainNeedsRewrite;
        if (loaded.LogLine is not null)
            log(loaded.LogLine);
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
    /// True while changes wait for a successful Flush; also right after the values were restored
    /// from the backup, so that the next Flush puts the main file back.
    /// </summary>
    public bool HasUnflushedChanges => dirty;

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
        dirty = true;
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
        dirty = true;
    }

    /// <summary>True when a string is stored under <paramref name="key"/>.</summary>
    public bool HasString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return data.Strings.ContainsKey(key);
    }

    /// <summary>
    /// Saves pending changes: temp file, fsync, then an atomic swap that keeps the previous file
    /// as the backup. A failure is logged once and retried on the next call; it never throws.
    /// </summary>
    public void Flush()
    {
        if (!dirty)
            return;
        try
        {
            var bytes = SettingsFile.Serialize(data);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // Replace links the old file as the backup and then renames the temp file over the
            // main one, so the main file is complete at every instant.
            if (File.Exists(FilePath))
                File.Replace(tempPath, FilePath, backupPath, ignoreMetadataErrors: true);
            else
                File.Move(tempPath, FilePath);
            DirectorySync.TrySync(directory);
        }
        catch (Exception e)
        {
            TryDeleteTemp();
            if (!saveFailing)
                log($"settings: could not save {FilePath} ({e.Message}); the values are kept in memory and saving will be retried");
            saveFailing = true;
            return;
        }
        dirty = false;
        if (saveFailing)
            log($"settings: saving {FilePath} works again");
        saveFailing = false;
    }

    /// <summary>Flushes; the store holds no open files, so it stays usable in memory afterwards.</summary>
    public void Dispose() => Flush();

    private void TryDeleteTemp()
    {
        try
        {
            File.Delete(tempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Removed at the next start at the latest.
        }
    }
}
