// A one-line notice along the bottom of the window while the store cannot save ("Progress is not
// being saved: the disk is full (/home/...)"), so a player learns of it before quitting rather
// than from the log later. Drawn by the desktop over everything else; it only reads the store.
// The line is laid out once per problem and window width, never per frame.
using Ironform.Store;
using Raylib_cs;

namespace Ironform.Desktop;

sealed class SaveProblemNotice
{
    const int FontSize = 18, Pad = 8;
    public const string Prefix = "Progress is not being saved: ";
    const string Cut = "...";

    string? _problem;
    int _width;
    string _text = "";

    public void Draw(SettingsStore store, int width, int height)
    {
        if (store.SaveProblem is not { } problem) return;
        if (problem != _problem || width != _width)
        {
            _problem = problem;
            _width = width;
            _text = Fit(Prefix + problem, width - 2 * Pad, t => Raylib.MeasureText(t, FontSize));
        }
        int boxH = FontSize + 2 * Pad;
        Raylib.DrawRectangle(0, height - boxH, width, boxH, new Color(120, 20, 20, 220));
        Raylib.DrawText(_text, Pad, height - boxH + Pad, FontSize, Color.White);
    }

    /// <summary>The text, or the longest cut of it that fits: the middle goes (a deep path's folders),
    /// so the reason at the start and the folder's own name at the end stay readable.</summary>
    public static string Fit(string text, int width, Func<string, int> measure)
    {
        if (measure(text) <= width) return text;
        int lo = 0, hi = text.Length; // characters kept: lo fits, hi does not
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (measure(Shortened(text, mid)) <= width) lo = mid; else hi = mid;
        }
        return Shortened(text, lo);
    }

    static string Shortened(string text, int keep)
    {
        int head = Math.Min(keep, Math.Max(keep / 2, Math.Min(keep, Prefix.Length + 24)));
        return text[..head] + Cut + text[(text.Length - (keep - head))..];
    }
}
