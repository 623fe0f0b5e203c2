// The game's icon on the window's title bar and in the task switcher. The Windows executable carries
// the same picture as its file icon (the project's ApplicationIcon); on Linux the desktop entry of
// the release archive points at the PNG.
using Raylib_cs;

namespace Ironform.Desktop;

static class WindowIcon
{
    public static string PngPath => Path.Combine(AppContext.BaseDirectory, "assets", "icon", "ironform.png");

    /// <summary>Sets the window's icon; a missing or unreadable file leaves the default one.</summary>
    public static void Apply()
    {
        if (!File.Exists(PngPath)) return;
        var image = Raylib.LoadImage(PngPath);
        if (image.Width <= 0) return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
