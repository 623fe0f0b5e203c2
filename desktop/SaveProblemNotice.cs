// A one-line notice along the bottom of the window while the store cannot save ("Progress is not
// being saved: ..."), so a player learns of it before quitting rather than from the log later.
// Drawn by the desktop over everything else; it only reads the store.
using Ironform.Store;
using Raylib_cs;

namespace Ironform.Desktop;

sealed class SaveProblemNotice
{
    const int FontSize = 18, Pad = 8;
    public const string Prefix = "Progress is not being saved: ";

    string? _problem;
    int _width;
    string _text = "";

    public void Draw(SettingsStore store, int width, int height)
    {
        if (store.SaveProblem is not { } problem) return;
        if (!ReferenceEquals(problem, _problem) || width != _width) Fit(problem, width);
        int boxH = FontSize + 2 * Pad;
        Raylib.DrawRectangle(0, height - boxH, width, boxH, new Color(120, 20, 20, 220));
        Raylib.DrawText(_text, Pad, height - boxH + Pad, FontSize, Color.White);
    }

    /// <summary>A long reason (a disk error naming a deep path) is cut to the window; the log has it whole.</summary>
    void Fit(string problem, int width)
    {
        _problem = problem;
        _width = width;
        var text = Prefix + problem;
        int keep = text.Length;
        while (keep > Prefix.Length && Raylib.MeasureText(keep == text.Length ? text : text[..keep] + "...", FontSize) > width - 2 * Pad) keep -= 4;
        _text = keep == text.Length ? text : text[..keep] + "...";
    }
}
