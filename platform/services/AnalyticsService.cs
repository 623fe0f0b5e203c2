// Progression events (a level or mode started, completed or failed) for the game's analytics: each
// one goes to the platform log as "Progression <status>: <text>" and, as a JSON line with its UTC
// time, to analytics.jsonl in the host's data directory (bounded to one old file besides). The
// newest events are also kept in memory. One service per host, made on first use.
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Ironform.Engine;

namespace Ironform.Services;

public enum ProgressionStatus { Start, Complete, Fail }

public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const long MaxFileBytes = 1024 * 1024;
    public const int MaxEventsKept = 1000;

    // Readable non-ASCII in the file; quotes, backslashes and control characters are still escaped.
    static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly GameLog _log;
    readonly JsonLinesFile _file;
    readonly List<(ProgressionStatus, string)> _events = new();
    readonly ArrayBufferWriter<byte> _buffer = new(256);

    public AnalyticsService(string dataDirectory, GameLog log)
    {
        _log = log;
        _file = new JsonLinesFile(Path.Combine(dataDirectory, FileName), MaxFileBytes, line => log.Warning(line));
    }

    /// <summary>The host's service, created on first use; it lives as long as the host.</summary>
    public static AnalyticsService For(GameHost host) =>
        host.Services.GetOrCreate(static h => new AnalyticsService(h.DataDirectory, h.Log));

    /// <summary>Where the events are written.</summary>
    public string FilePath => _file.Path;

    /// <summary>The newest events, oldest first (at most MaxEventsKept).</summary>
    public IReadOnlyList<(ProgressionStatus Status, string Text)> Events => _events;

    /// <summary>Raised for every progression event as it is added (the music's stingers follow it).</summary>
    public event Action<ProgressionStatus>? Added;

    public void AddProgressionEvent(ProgressionStatus status, string text)
    {
        text ??= "";
        var name = StatusName(status);
        _log.Info($"Progression {name}: {text}");
        if (_events.Count >= MaxEventsKept) _events.RemoveAt(0);
        _events.Add((status, text));
        _file.Append(Encode(name, text));
        Added?.Invoke(status);
    }

    ReadOnlySpan<byte> Encode(string status, string text)
    {
        _buffer.Clear();
        using (var w = new Utf8JsonWriter(_buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'"));
            w.WriteString("status", status);
            w.WriteString("text", text);
            w.WriteEndObject();
        }
        return _buffer.WrittenSpan;
    }

    static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => status.ToString().ToLowerInvariant(),
    };
}
