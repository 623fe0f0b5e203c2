// The report the game leaves when it stops on an error it cannot play through (one that escapes
// the frame loop, or one on another thread): a text file beside the log with the error, its stack,
// the machine and the last lines of the log, and one line in the terminal that says where it is.
// Errors inside components never get here; the host logs them and plays on.
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Ironform.Engine;

namespace Ironform.Desktop;

sealed class CrashReport(string directory)
{
    const int LogLinesKept = 200;

    /// <summary>The running game's log, once there is one: its tail goes into the report.</summary>
    public GameLog? Log { get; set; }

    /// <summary>The file written last, or null.</summary>
    public string? WrittenTo { get; private set; }

    /// <summary>For an exception filter: reports the error while its stack and the game are still
    /// whole, and always answers true. Never throws, whatever fails on the way.</summary>
    public bool Report(Exception error)
    {
        try
        {
            Log?.Error($"The game stopped: {error.GetType().Name}: {error.Message}");
            Log?.EndFrame();
        }
        catch (Exception) { /* the report below matters more than the log line */ }
        WrittenTo = Write(error, DateTime.Now);
        Console.Error.WriteLine(WrittenTo is null
            ? $"Ironform stopped on an error: {error}"
            : $"Ironform stopped on an error ({error.GetType().Name}: {error.Message}). The details are in {WrittenTo}");
        return true;
    }

    /// <summary>An exception no code caught, on any thread: the process ends after this.</summary>
    public void OnUnhandled(object? sender, UnhandledExceptionEventArgs e) =>
        Report(e.ExceptionObject as Exception ?? new InvalidOperationException($"Unknown error: {e.ExceptionObject}"));

    /// <summary>Writes the report and returns its path, or null when it could not be written.</summary>
    public string? Write(Exception error, DateTime at)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var path = Path.Combine(directory, "crash-" + at.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt");
            File.WriteAllText(path, Text(error, at), new UTF8Encoding(false));
            return path;
        }
        catch (Exception) { return null; }
    }

    internal string Text(Exception error, DateTime at)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Ironform crash report, {at:yyyy-MM-dd HH:mm:ss}");
        text.AppendLine(CultureInfo.InvariantCulture, $"{RuntimeInformation.OSDescription}, {RuntimeInformation.FrameworkDescription}, {RuntimeInformation.ProcessArchitecture}");
        text.AppendLine();
        text.AppendLine(error.ToString());
        if (Log is { } log)
        {
            string[] lines;
            try { lines = log.Lines.ToArray(); }
            catch (Exception) { lines = []; }
            text.AppendLine();
            text.AppendLine(CultureInfo.InvariantCulture, $"Last {Math.Min(LogLinesKept, lines.Length)} lines of the log:");
            foreach (var line in lines.AsSpan(Math.Max(0, lines.Length - LogLinesKept))) text.AppendLine(line);
        }
        return text.ToString();
    }
}
