// A one-line notice along the bottom of the window while the store cannot save ("Progress is not
// being saved: ..."), so a player learns of it before quitting rather than from the log later.
// Drawn by the desktop over everything else; it only reads the store.
using Ironform.Store;
using Raylib_cs;

namespace Ironform.Desktop;

static class SaveProblemNotice
{
    const int FontSize = 18, Pad = 8;
    public const string Prefix = "Progress is not being saved: ";

    public static void Draw(SettingsStore store, int width, int height)
    {
        if (store.SaveProblem is not { } problem) return;
        var text = Prefix + problem;
        int boxH = FontSize + 2 * Pad;
        Raylib.DrawRectangle(0, height - boxH, width, boxH, new Color(120, 20, 20, 220));
        Raylib.DrawText(text, Pad, height - boxH + Pad, FontSize, Color.White);
    }
}
