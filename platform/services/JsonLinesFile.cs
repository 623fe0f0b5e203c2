// An append-only file of JSON lines that keeps itself bounded: before a line would take it past the
// size limit, the file is moved aside to "<name>.1" (replacing the older one) and a fresh one is
// started. Writes are best-effort: a failure is reported once through the given callback and every
// later line is tried again quietly, so the game never stops over a full or read-only disk.
namespace Ironform.Services;

internal sealed class JsonLinesFile
{
    readonly Action<string> _report;
    bool _failing;

    public JsonLinesFile(string path, long maxBytes, Action<string> report)
    {
        Path = path;
        MaxBytes = maxBytes;
        _report = report;
    }

    public string Path { get; }
    public string OldPath => Path + ".1";
    public long MaxBytes { get; }

    /// <summary>Appends one line (a newline is added); false when it could not be written.</summary>
    public bool Append(ReadOnlySpan<byte> utf8Line)
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            long size = File.Exists(Path) ? new FileInfo(Path).Length : 0;
            if (size > 0 && size + utf8Line.Length + 1 > MaxBytes) File.Move(Path, OldPath, overwrite: true);
            using (var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                stream.Write(utf8Line);
                stream.WriteByte((byte)'\n');
            }
            _failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            if (!_failing)
            {
                _failing = true;
                _report($"Could not write {Path} ({e.Message}); later events go to the log only until it works again.");
            }
            return false;
        }
    }
}
