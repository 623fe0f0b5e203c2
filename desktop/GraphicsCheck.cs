// Before the window opens: can this machine give the game an OpenGL 3.3 window at all? The window
// library crashes inside its own set-up when it cannot (no display, an X server without GLX, a
// driver older than 3.3), so on Linux the same questions are asked first, through Xlib and GLX
// directly, and a missing piece becomes one clear line and exit code 4 instead of a crash.
// Elsewhere the check passes and the window's own failure is reported the same way. A display that
// passed stays open until the window has closed: the graphics driver the check loaded then stays
// loaded for the window, instead of being unloaded and loaded again while the player waits.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ironform.Desktop;

static unsafe partial class GraphicsCheck
{
    public const int ExitCode = 4;
    public const string Requirement = "the game needs a display with OpenGL 3.3";

    const int GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxDoubleBuffer = 5;
    const int RendererCoreProfileVersion = 0x818A;
    const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 1;

    // X reports a failed context request through a process-wide error handler, not a return value.
    static volatile int s_xErrors;

    /// <summary>The check's answer, holding the display it asked until disposed (after the window has closed).</summary>
    public sealed class Outcome(string? problem, IntPtr display = default) : IDisposable
    {
        IntPtr _display = display;

        /// <summary>Null when a 3.3 window can be made (or the platform is not checked); else why not.</summary>
        public string? Problem { get; } = problem;

        public void Dispose()
        {
            if (_display != IntPtr.Zero) XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    /// <summary>Waits for a check to end and lets go of its display; again after a dispose does nothing.</summary>
    public static void Settle(Task<Outcome> check)
    {
        try { check.Result.Dispose(); }
        catch (AggregateException) { /* a check that failed holds nothing */ }
    }

    public static Outcome Run()
    {
        if (!OperatingSystem.IsLinux()) return new Outcome(null);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return new Outcome("there is no display (DISPLAY is not set; under a server, run the game with xvfb-run)");
        try { return CheckGlx(); }
        catch (DllNotFoundException e) { return new Outcome($"the OpenGL or X11 library is missing ({e.Message})"); }
        catch (EntryPointNotFoundException e) { return new Outcome($"the OpenGL library lacks GLX ({e.Message})"); }
    }

    static Outcome CheckGlx()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return new Outcome($"the display {Environment.GetEnvironmentVariable("DISPLAY")} cannot be opened");
        string? problem;
        try { problem = Problem(display); }
        catch { XCloseDisplay(display); throw; }
        if (problem is null) return new Outcome(null, display);
        XCloseDisplay(display);
        return new Outcome(problem);
    }

    static string? Problem(IntPtr display)
    {
        if (!glXQueryExtension(display, out _, out _)) return "the display has no OpenGL (the X server lacks the GLX extension)";
        if (!glXQueryVersion(display, out int major, out int minor) || major < 1 || (major == 1 && minor < 3))
            return "the display's OpenGL (GLX) is older than 1.3";
        int* attributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        var configs = glXChooseFBConfig(display, XDefaultScreen(display), attributes, out int count);
        if (configs == IntPtr.Zero || count == 0) return "the display offers no OpenGL window format";
        try
        {
            if (DriverSaysCore33(display)) return null;
            return CreatesCoreContext(display, *(IntPtr*)configs) ? null : "the graphics driver does not offer OpenGL 3.3";
        }
        finally { XFree(configs); }
    }

    /// <summary>Mesa's drivers tell their newest core version without a context being made, which
    /// costs a software driver a good part of a window's own set-up. Only a yes is taken: anything
    /// else is asked the long way.</summary>
    static bool DriverSaysCore33(IntPtr display)
    {
        int screen = XDefaultScreen(display);
        var extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, screen));
        if (extensions is null || !extensions.Split(' ').Contains("GLX_MESA_query_renderer")) return false;
        var query = (delegate* unmanaged<IntPtr, int, int, int, uint*, int>)glXGetProcAddressARB("glXQueryRendererIntegerMESA");
        if (query == null) return false;
        uint* version = stackalloc uint[3];
        if (query(display, screen, 0, RendererCoreProfileVersion, version) == 0) return false;
        return version[0] > 3 || (version[0] == 3 && version[1] >= 3);
    }

    static bool CreatesCoreContext(IntPtr display, IntPtr config)
    {
        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
        if (create == null) return false;
        int* attributes = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfileMask, CoreProfileBit, 0 };
        s_xErrors = 0;
        var previous = XSetErrorHandler(&OnXError);
        var context = create(display, config, IntPtr.Zero, 1, attributes);
        XSync(display, 0);
        XSetErrorHandler(previous);
        if (context == IntPtr.Zero || s_xErrors > 0)
        {
            if (context != IntPtr.Zero) glXDestroyContext(display, context);
            return false;
        }
        glXDestroyContext(display, context);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnXError(IntPtr display, IntPtr error)
    {
        s_xErrors++;
        return 0;
    }

    const string X11 = "libX11.so.6", Gl = "libGL.so.1";

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial int XDefaultScreen(IntPtr display);
    [LibraryImport(X11)] private static partial int XFree(IntPtr data);
    [LibraryImport(X11)] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport(X11)] private static partial IntPtr XSetErrorHandler(IntPtr handler);
    static IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler) => XSetErrorHandler((IntPtr)handler);

    [LibraryImport(Gl)] [return: MarshalAs(UnmanagedType.Bool)] private static partial bool glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
    [LibraryImport(Gl)] [return: MarshalAs(UnmanagedType.Bool)] private static partial bool glXQueryVersion(IntPtr display, out int major, out int minor);
    [LibraryImport(Gl)] private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);
    [LibraryImport(Gl, StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr glXGetProcAddressARB(string name);
    [LibraryImport(Gl)] private static partial void glXDestroyContext(IntPtr display, IntPtr context);
    [LibraryImport(Gl)] private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    /// <summary>Tells the player why the game cannot start, where a platform has a message box for it.</summary>
    public static void ShowMessage(string text)
    {
        if (OperatingSystem.IsWindows()) MessageBoxW(IntPtr.Zero, text, "Ironform", 0x10);
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(IntPtr owner, string text, string caption, uint type);
}
