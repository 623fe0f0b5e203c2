// The platform log: fixed plain lines kept in memory (tests read them) and, when a file is given,
// appended to it. Only the newest lines are kept in memory so a long session stays bounded.
namespace Ironform.Engine;

public sealed class GameLog : IDisposable
{
    const int MemoryLimit = 20_000;
    // Sized for the cap up front, so a long session's logging never regrows the list.
    readonly List<string> _lines = new(MemoryLimit);
    StreamWriter? _file;
    bool _fileFailed;

    public bool EchoToConsole { get; set; }
    public IReadOnlyList<string> Lines => _lines;

    public void OpenFile(string path)
    {
        try
        {
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write($"Log file {path} could not be opened ({e.Message}); logging to memory only.");
        }
    }

    public void Info(string line) => Write(line);
    public void Warning(string line) => Write("warning: " + line);
    public void Error(string line) => Write("error: " + line);

    public bool Contains(string line) => _lines.Contains(line);
    public int Count(string line) { int n = 0; foreach (var l in _lines) if (l == line) n++; return n; }
    public void Clear() => _lines.Clear();

    void Write(string line)
    {
        if (_lines.Count >= MemoryLimit) _lines.RemoveRange(0, MemoryLimit / 4);
        _lines.Add(line);
        if (EchoToConsole) Console.WriteLine(line);
        if (_file is null || _fileFailed) return;
        try { _file.WriteLine(line); }
        catch (IOException) { _fileFailed = true; }
    }

    public void Dispose() { _file?.Dispose(); _file = null; }
}
