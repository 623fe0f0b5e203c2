// Saves what has been drawn so far this frame (call before the buffers swap) as a PNG at the
// exact path given, absolute or relative to the current directory, and logs where it went.
using Ironform.Engine;
using Raylib_cs;

namespace Ironform.Desktop;

static class Screenshot
{
    public static bool Save(string path, GameLog log)
    {
        var full = Path.GetFullPath(path);
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot could not be written to {full}: {e.Message}");
            Console.Error.WriteLine($"Ironform: the screenshot could not be written to {full}: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The image writer picks the format from the extension, so other names go through a .png.
            bool png = string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase);
            var target = png ? full : full + ".tmp.png";
            bool ok = Raylib.ExportImage(image, target);
            if (ok && !png) File.Move(target, full, overwrite: true);
            if (!ok)
            {
                log.Error("Screenshot could not be written to " + full);
                Console.Error.WriteLine("Ironform: the screenshot could not be written to " + full);
                return false;
            }
            log.Info("Screenshot saved to " + full);
            Console.WriteLine("screenshot: " + full);
            return true;
        }
        catch (IOException e)
        {
            log.Error($"Screenshot could not be written to {full}: {e.Message}");
            Console.Error.WriteLine($"Ironform: the screenshot could not be written to {full}: {e.Message}");
            return false;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
