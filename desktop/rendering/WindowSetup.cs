// How the game window is opened for drawing, shared by the game and the render benchmark.
// Multisampling is off unless IRONFORM_MSAA=4 or the player's setting asks for it: on software GL
// 4x multisampling roughly doubles the cost of every frame, and the flat-coloured scene stays
// clean without it.
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

static class WindowSetup
{
    /// <summary>Multisample count the window asks for: 4 with IRONFORM_MSAA=4, else none.</summary>
    public static int MsaaSamples => Environment.GetEnvironmentVariable("IRONFORM_MSAA") == "4" ? 4 : 0;

    public static ConfigFlags Flags(bool vsync, bool msaaSetting = false)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (MsaaSamples == 4 || msaaSetting) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        return flags;
    }
}
