// The store's one background writer. The frame thread hands it a copy of the values; it writes
// them with SettingsSave on a pool thread, one save at a time. Copies handed over while a save
// runs replace each other, so a burst of changes makes one more save, not one per change.
// Its log lines wait in a queue until the store's owner thread collects them, so the caller's
// log never sees a second thread.
using System.Collections.Concurrent;

namespace Ironform.Store;

internal sealed class SettingsWriter
{
    private readonly object gate = new();
    private readonly SettingsPaths paths;
    private readonly ConcurrentQueue<string> notes = new();
    // Filled by the frame thread under the gate; swapped with "writing" when a save begins.
    private SettingsData pending = SettingsData.Empty();
    private SettingsData writing = SettingsData.Empty();
    private long pendingVersion;
    private bool hasPending;
    private bool running;
    private long savedVersion;
    private int savesWritten;
    private volatile bool failing;
    private volatile string? problem;

    public SettingsWriter(SettingsPaths paths, string? startProblem)
    {
        this.paths = paths;
        problem = startProblem;
        failing = startProblem is not null;
    }

    /// <summary>Called on the writer thread as each save begins (tests hold a save in progress with it).</summary>
    internal Action? WriteStarting { get; set; }

    /// <summary>The last version of the values that reached the disk.</summary>
    public long SavedVersion
    {
        get { lock (gate) return savedVersion; }
    }

    public int SavesWritten
    {
        get { lock (gate) return savesWritten; }
    }

    /// <summary>True from a failed save until a save works again.</summary>
    public bool Failing => failing;

    /// <summary>Why saving does not work at the moment, or null while it does.</summary>
    public string? Problem => problem;

    public void Submit(SettingsData current, long version)
    {
        lock (gate)
        {
            current.CopyInto(pending);
            pendingVersion = version;
            hasPending = true;
            if (running)
                return;
            running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static w => w.Run(), this, preferLocal: false);
    }

    /// <summary>Blocks until every handed-over copy has been written (or has failed).</summary>
    public void WaitIdle()
    {
        lock (gate)
        {
            while (running)
                Monitor.Wait(gate);
        }
    }

    public void DrainNotes(Action<string> log)
    {
        while (notes.TryDequeue(out var line))
            log(line);
    }

    private void Run()
    {
        while (true)
        {
            long version;
            lock (gate)
            {
                // Ending under the same lock as Submit's check: a copy handed over as this writer
                // stops either finds it still running (and is taken by this loop) or starts a new one.
                if (!hasPending)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                (pending, writing) = (writing, pending);
                version = pendingVersion;
                hasPending = false;
            }
            bool saved = false;
            try
            {
                WriteStarting?.Invoke();
                saved = WriteOnce(writing);
            }
            catch (Exception e)
            {
                notes.Enqueue($"settings: the writer stopped on an error ({e.Message}); saving will be retried");
            }
            lock (gate)
            {
                if (saved)
                {
                    savedVersion = Math.Max(savedVersion, version);
                    savesWritten++;
                }
            }
        }
    }

    private bool WriteOnce(SettingsData data)
    {
        try
        {
            SettingsSave.Write(paths, SettingsFile.Serialize(data), notes.Enqueue);
        }
        catch (Exception e)
        {
            // Logged once per spell of failures: the frame loop retries every frame.
            if (!failing)
                notes.Enqueue(e is SaveBlockedException
                    ? $"settings: {e.Message}"
                    : $"settings: could not save {paths.Main} ({e.Message}); the values are kept in memory and saving will be retried");
            var reason = e is SaveBlockedException blocked ? blocked.ShortReason : SaveFailureReason.Describe(e, paths.Directory);
            // The same text object while the reason stays the same: the notice that shows it lays it out once.
            if (reason != problem) problem = reason;
            failing = true;
            return false;
        }
        if (failing)
            notes.Enqueue($"settings: saving {paths.Main} works again");
        problem = null;
        failing = false;
        return true;
    }
}
