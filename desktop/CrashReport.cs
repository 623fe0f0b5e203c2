// The report the game leaves when it stops on an error it cannot play through (one that escapes
// the frame loop, or one on another thread): a text file beside the log with the error, its stack,
// the machine and the last lines of the log, and one line in the terminal that says where it is.
// Errors inside components never get here; the host logs them and plays on.
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Ironform.Engine;

namespace Ironform.Desktop;

static class CrashReport
{
    /// <summary>The exit code after a fatal error.</summary>
    public const int ExitCode = 70;
    const int LogLinesKept = 200;

    /// <summary>Logs the error, writes the report into the directory and says where it is. Always
    /// true (for an exception filter) and never throws, whatever fails on the way.</summary>
    public static bool Write(string directory, GameLog? log, Exception error)
    {
        try
        {
            log?.Error($"The game stopped: {error.GetType().Name}: {error.Message}");
            log?.EndFrame();
        }
        catch (Exception) { /* the report below matters more than the log line */ }
        var path = WriteFile(directory, Text(error, log, DateTime.Now), DateTime.Now);
        try
        {
            Console.Error.WriteLine(path is null
                ? $"Ironform stopped on an error: {error}"
                : $"Ironform stopped on an error ({error.GetType().Name}: {error.Message}). The details are in {path}");
        }
        catch (Exception) { /* no terminal to tell */ }
        return true;
    }

    /// <summary>Reports an exception no code caught on any thread (the process ends after it), until disposed.</summary>
    public static IDisposable WatchOtherThreads(string directory, GameLog log) => new Watch(directory, log);

    sealed class Watch : IDisposable
    {
        readonly string _directory;
        readonly GameLog _log;

        public Watch(string directory, GameLog log)
        {
            _directory = directory;
            _log = log;
            AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        }

        void OnUnhandled(object? sender, UnhandledExceptionEventArgs e) =>
            Write(_directory, _log, e.ExceptionObject as Exception ?? new InvalidOperationException($"Unknown error: {e.ExceptionObject}"));

        public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
    }

    static string? WriteFile(string directory, string text, DateTime at)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var path = Path.Combine(directory, "crash-" + at.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt");
            File.WriteAllText(path, text, new UTF8Encoding(false));
            return path;
        }
        catch (Exception) { return null; }
    }

    static string Text(Exception error, GameLog? log, DateTime at)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Ironform crash report, {at:yyyy-MM-dd HH:mm:ss}");
        text.AppendLine(CultureInfo.InvariantCulture, $"{RuntimeInformation.OSDescription}, {RuntimeInformation.FrameworkDescription}, {RuntimeInformation.ProcessArchitecture}");
        text.AppendLine();
        text.AppendLine(error.ToString());
        if (log is null) return text.ToString();
        string[] lines;
        try { lines = log.Lines.ToArray(); }
        catch (Exception) { lines = []; }
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Last {Math.Min(LogLinesKept, lines.Length)} lines of the log:");
        foreach (var line in lines.AsSpan(Math.Max(0, lines.Length - LogLinesKept))) text.AppendLine(line);
        return text.ToString();
    }
}
