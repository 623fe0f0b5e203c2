// The --stats overlay: one line in the window's top-left corner with the average frame time, the
// draw calls and parts of the last frame, and the number of live objects. The line is rebuilt
// twice a second, so the overlay costs next to nothing and allocates only then.
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

sealed class StatsOverlay
{
    const double RefreshSeconds = 0.5;
    const int FontSize = 10, Margin = 3, Padding = 2;
    static readonly Color Back = new(0, 0, 0, 160);
    static readonly Color Ink = new(255, 255, 255, 255);

    long _windowStart = Stopwatch.GetTimestamp();
    int _framesInWindow;
    string _line = "";

    /// <summary>Counts a frame and, twice a second, rebuilds the line from these figures.</summary>
    public void Frame(int drawCalls, int parts, int objects)
    {
        _framesInWindow++;
        double seconds = Stopwatch.GetElapsedTime(_windowStart).TotalSeconds;
        if (seconds < RefreshSeconds && _line.Length > 0) return;
        double ms = seconds * 1000.0 / _framesInWindow;
        _line = string.Create(CultureInfo.InvariantCulture, $"{ms:F1} ms  {drawCalls} draw calls  {parts} parts  {objects} objects");
        _windowStart = Stopwatch.GetTimestamp();
        _framesInWindow = 0;
    }

    public void Draw()
    {
        if (_line.Length == 0) return;
        int width = Raylib.MeasureText(_line, FontSize);
        Raylib.DrawRectangle(Margin, Margin, width + 2 * Padding, FontSize + 2 * Padding, Back);
        Raylib.DrawText(_line, Margin + Padding, Margin + Padding, FontSize, Ink);
    }
}
