// One running game per data directory: the desktop holds "ironform.lock" in the directory open
// with no sharing (an advisory flock on Unix) for as long as it runs; the OS lets go when the
// process ends, however it ends. A second game on the same directory finds the lock taken and
// stops before it opens the store, so two games never write the same settings files.
namespace Ironform.Store;

public enum DirectoryLockOutcome { Acquired, HeldByAnother, Unavailable }

public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "ironform.lock";

    private FileStream? stream;

    private DataDirectoryLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="directory"/>. <paramref name="problem"/> explains an
    /// outcome other than Acquired; Unavailable means the lock file itself cannot be made (a
    /// read-only directory, say), which leaves nothing to guard against but is worth a warning.
    /// </summary>
    public static DirectoryLockOutcome TryAcquire(string directory, out DataDirectoryLock? held, out string problem)
    {
        held = null;
        var path = Path.Combine(directory, FileName);
        FileStream stream;
        try
        {
            // Unbuffered: a write the disk refuses fails at once and leaves nothing to flush later.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException) when (File.Exists(path))
        {
            problem = $"the game is already running with the data directory {directory}";
            return DirectoryLockOutcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"could not lock the data directory {directory} ({e.Message})";
            return DirectoryLockOutcome.Unavailable;
        }
        try
        {
            // The holder's process id, for a person wondering who holds it; never read back.
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            stream.Flush();
        }
        catch (IOException)
        {
            // A full disk: the lock holds all the same.
        }
        held = new DataDirectoryLock(stream);
        problem = "";
        return DirectoryLockOutcome.Acquired;
    }

    public void Dispose()
    {
        try { stream?.Dispose(); }
        catch (IOException) { } // the lock is the file's being open; closing it cannot lose anything
        stream = null;
    }
}
