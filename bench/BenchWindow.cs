// The window the windowed benchmarks draw in: the reference size, no vertical sync and no frame
// cap, so a frame costs what it costs; the C heap keeps large blocks apart, as the game's does.
using Ironform.Desktop;
using Ironform.Desktop.Rendering;
using Raylib_cs;

namespace Ironform.Bench;

static class BenchWindow
{
    public const int Width = 1280, Height = 720;

    /// <summary>Opens it; false when there is no display to open it on.</summary>
    public static bool Open(string title)
    {
        NativeHeap.KeepLargeBlocksApart();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowSetup.Flags(vsync: false));
        Raylib.InitWindow(Width, Height, title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetTargetFPS(0);
        return true;
    }
}
