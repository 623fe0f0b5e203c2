// The platform log: plain lines kept in memory (tests read them; only the newest are kept, so a
// long session stays bounded) and, when a file is given, written to it. Lines are buffered and
// reach the file at the end of the frame (EndFrame), at once for an error, and on Dispose. The file
// stays bounded: before a line would take it past MaxFileBytes it is moved aside to "<name>.1"
// (replacing the older one) and a fresh file is started, so the last runs are kept and no more.
// The lines are encoded into one buffer kept for the whole session, so neither a line nor moving
// to a fresh file allocates (a writer made anew would take a large buffer in the middle of play).
// Trace lines (those that fire on every hit or frame) stay in memory unless Verbose is set.
using System.Text;

namespace Ironform.Engine;

public sealed class GameLog : IDisposable
{
    const int MemoryLimit = 20_000;
    public const long MaxFileBytes = 1024 * 1024;
    /// <summary>The log's file in the data directory.</summary>
    public const string FileName = "ironform.log";
    const int FileBufferBytes = 64 * 1024;

    // Sized for the cap up front, so a long session's logging never regrows the list.
    readonly List<string> _lines = new(MemoryLimit);
    FileStream? _file;
    readonly byte[] _buffer = new byte[FileBufferBytes];
    int _buffered;
    static readonly byte[] NewLine = Encoding.UTF8.GetBytes(Environment.NewLine);
    string? _path;
    long _fileBytes;
    bool _fileFailed;
    bool _unwritten;

    /// <summary>Every line also goes to the terminal.</summary>
    public bool EchoToConsole { get; set; }
    /// <summary>Trace lines go to the file (and the terminal when echoing) too, not only to memory.</summary>
    public bool Verbose { get; set; }
    public IReadOnlyList<string> Lines => _lines;
    /// <summary>Where the log is written, or null when it is kept in memory only.</summary>
    public string? FilePath => _path;
    public string? OldFilePath => _path is null ? null : _path + ".1";

    public void OpenFile(string path)
    {
        _path = path;
        try
        {
            Open(append: true);
            WriteToFile($"--- run started {DateTime.Now:yyyy-MM-dd HH:mm:ss} ---");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Write($"Log file {path} could not be opened ({e.Message}); logging to memory only.", toFile: true);
        }
    }

    public void Info(string line) => Write(line, toFile: true);
    public void Warning(string line) => Write("warning: " + line, toFile: true);
    /// <summary>An error line reaches the file at once, with everything logged before it.</summary>
    public void Error(string line)
    {
        Write("error: " + line, toFile: true);
        EndFrame();
        ErrorLogged?.Invoke("error: " + line);
    }

    /// <summary>Raised after an error line was written (the host fails tests on it).</summary>
    public event Action<string>? ErrorLogged;
    /// <summary>A line that fires on every hit or frame: kept in memory, written only when Verbose.</summary>
    public void Trace(string line) => Write(line, toFile: Verbose);

    public bool Contains(string line) => _lines.Contains(line);
    public int Count(string line) { int n = 0; foreach (var l in _lines) if (l == line) n++; return n; }
    public void Clear() => _lines.Clear();

    /// <summary>Writes the lines buffered during the frame to the file.</summary>
    public void EndFrame()
    {
        if (!_unwritten || _file is null || _fileFailed) return;
        _unwritten = false;
        WriteBuffer();
    }

    /// <summary>What the buffer holds goes to the file; refused bytes are dropped, not tried again.</summary>
    void WriteBuffer()
    {
        int count = _buffered;
        _buffered = 0;
        if (count == 0 || _file is null || _fileFailed) return;
        try { _file.Write(_buffer, 0, count); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _fileFailed = true; }
    }

    void Write(string line, bool toFile)
    {
        if (_lines.Count >= MemoryLimit) _lines.RemoveRange(0, MemoryLimit / 4);
        _lines.Add(line);
        if (!toFile) return;
        if (EchoToConsole) Console.WriteLine(line);
        WriteToFile(line);
    }

    void WriteToFile(string line)
    {
        if (_file is null || _fileFailed) return;
        try
        {
            int length = Encoding.UTF8.GetByteCount(line);
            long bytes = length + NewLine.Length;
            if (_fileBytes > 0 && _fileBytes + bytes > MaxFileBytes) Rotate();
            if (_buffered + bytes > _buffer.Length) WriteBuffer();
            if (bytes > _buffer.Length)
            {
                // A line longer than the buffer goes straight to the file.
                _file!.Write(Encoding.UTF8.GetBytes(line));
                _file.Write(NewLine);
            }
            else
            {
                _buffered += Encoding.UTF8.GetBytes(line, _buffer.AsSpan(_buffered));
                NewLine.CopyTo(_buffer.AsSpan(_buffered));
                _buffered += NewLine.Length;
            }
            _fileBytes += bytes;
            _unwritten = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _fileFailed = true;
        }
    }

    void Rotate()
    {
        WriteBuffer();
        _file!.Dispose();
        _file = null;
        // Should the move fail, the fresh file still replaces the full one: bounded either way.
        try { File.Move(_path!, OldFilePath!, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        Open(append: false);
    }

    void Open(bool append)
    {
        // Only the log buffers: once the disk refuses its bytes they are dropped, never flushed
        // again by the stream beneath (which would throw on the way out).
        var stream = new FileStream(_path!, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        _fileBytes = stream.Length;
        _file = stream;
    }

    public void Dispose()
    {
        EndFrame();
        WriteBuffer();
        try { _file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        _file = null;
    }
}
