// Where the time from process start to the first frame on screen went, step by step. The steps on
// the window's thread follow one another; the game's own start (its host and first scene) runs on
// another thread meanwhile and is shown apart, with how long the window's thread then waited for
// it. Logged once, after the first frame (and so printed with --verbose); the start-up benchmark
// reads the same line from the log.
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Ironform.Desktop;

sealed class StartupTimeline
{
    /// <summary>What the log line starts with, and where the benchmark finds its figure.</summary>
    public const string Prefix = "Start-up: first frame ";

    // Taken as Main begins; the process's own start is asked for only when the line is written, so
    // that asking costs the start nothing.
    readonly long _main = Stopwatch.GetTimestamp();
    readonly DateTime _mainClock = DateTime.UtcNow;
    readonly List<(string Step, double At, string? Detail)> _steps = new(12);
    readonly List<(string Step, double At)> _beside = new(4);
    double? _runtime;

    double SinceMain => Stopwatch.GetElapsedTime(_main).TotalMilliseconds;

    /// <summary>Milliseconds from the process's start to Main (to the operating system clock's grain).</summary>
    double Runtime => _runtime ??= ProcessStartToMain();

    double ProcessStartToMain()
    {
        try { return Math.Max(0, (_mainClock - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return 0; }
    }

    /// <summary>Ends a step of the window's thread; the detail says what it was made of.</summary>
    public void Step(string name, string? detail = null)
    {
        double at = SinceMain;
        lock (_steps) _steps.Add((name, at, detail));
    }

    /// <summary>Marks a moment of the work on another thread.</summary>
    public void Beside(string name)
    {
        double at = SinceMain;
        lock (_beside) _beside.Add((name, at));
    }

    /// <summary>Milliseconds from process start to the end of the last step.</summary>
    public double Total
    {
        get { lock (_steps) return Runtime + (_steps.Count > 0 ? _steps[^1].At : 0); }
    }

    /// <summary>One line: the total, each step's own share, then the other thread's moments and
    /// what the just-in-time compiler did (ahead-of-time builds compile little); on the window's thread.</summary>
    public string Summary()
    {
        var ci = CultureInfo.InvariantCulture;
        var line = new StringBuilder(Prefix);
        line.Append(ci, $"{Total:F0} ms after process start (");
        line.Append(ci, $"runtime {Runtime:F0}");
        lock (_steps)
        {
            double previous = 0;
            foreach (var (step, at, detail) in _steps)
            {
                line.Append(ci, $", {step} {at - previous:F0}");
                if (detail is not null) line.Append(" [").Append(detail).Append(']');
                previous = at;
            }
        }
        line.Append(')');
        lock (_beside)
            if (_beside.Count > 0)
            {
                line.Append("; beside it:");
                foreach (var (step, at) in _beside) line.Append(ci, $" {step} at {Runtime + at:F0}");
            }
        line.Append(ci, $"; methods compiled on the way: {System.Runtime.JitInfo.GetCompiledMethodCount()} in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms, ");
        line.Append(ci, $"{System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true)} in {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:F0} ms on this thread");
        return line.ToString();
    }

    /// <summary>The total in a log line written by <see cref="Summary"/>, or null.</summary>
    public static double? ReadTotal(string line)
    {
        int at = line.IndexOf(Prefix, StringComparison.Ordinal);
        if (at < 0) return null;
        var rest = line.AsSpan(at + Prefix.Length);
        int end = rest.IndexOf(' ');
        return end > 0 && double.TryParse(rest[..end], NumberStyles.Float, CultureInfo.InvariantCulture, out var ms) ? ms : null;
    }
}
