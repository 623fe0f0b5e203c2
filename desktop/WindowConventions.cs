// What a desktop player expects of any game window, apart from the game itself: F11 and Alt+Enter
// ask for fullscreen (the settings toggle and keep it), F12 saves a screenshot into the data directory's screenshots/ folder (with a
// short notice on screen), the window's focus is reported to the game (which pauses play when it is
// lost), and the first window fits the monitor.
using System.Globalization;
using System.Numerics;
using Ironform.Desktop.Rendering;
using Ironform.Engine;
using Raylib_cs;

namespace Ironform.Desktop;

sealed class WindowConventions
{
    /// <summary>The largest share of the monitor the first window takes.</summary>
    const float MonitorShare = 0.9f;
    const float NoticeSeconds = 2.5f;

    readonly GameHost _host;
    readonly string _screenshotDirectory;
    readonly UiFont _font;
    bool _everFocused;
    bool _shotRequested;
    string? _notice;
    double _noticeUntil;

    /// <summary>Notices are written in the UI's bold font, which stays the UI's to free.</summary>
    public WindowConventions(GameHost host, UiFont font)
    {
        _host = host;
        _screenshotDirectory = Path.Combine(host.DataDirectory, "screenshots");
        _font = font;
    }

    /// <summary>Shrinks the window (keeping its shape) to fit a monitor smaller than it, and centres it.</summary>
    public static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (mw <= 0 || mh <= 0 || w <= 0 || h <= 0) return;
        float scale = MathF.Min(1f, MathF.Min(MonitorShare * mw / w, MonitorShare * mh / h));
        if (scale < 1f)
        {
            w = (int)(w * scale);
            h = (int)(h * scale);
            Raylib.SetWindowSize(w, h);
        }
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
    }

    /// <summary>F11 or Alt+Enter was pressed this frame; the settings toggle fullscreen and keep it.</summary>
    public bool FullscreenRequested { get; private set; }

    /// <summary>Handles the window keys and the focus before the frame's step.</summary>
    public void BeforeStep()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        FullscreenRequested = Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter));
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) _shotRequested = true;

        // A window that never had the focus (a display with no window manager) reports nothing,
        // so scripted runs are never paused by it.
        bool focused = Raylib.IsWindowFocused();
        if (focused) _everFocused = true;
        if (_everFocused) _host.App.SetFocused(focused);
    }

    /// <summary>Takes the requested screenshot of the frame just drawn, then draws the notice over it.</summary>
    public void AfterDraw(int width, int height)
    {
        if (_shotRequested)
        {
            _shotRequested = false;
            TakeScreenshot();
        }
        DrawNotice(width, height);
    }

    void TakeScreenshot()
    {
        string? path = null;
        try
        {
            Directory.CreateDirectory(_screenshotDirectory);
            var name = "ironform-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
            path = Path.Combine(_screenshotDirectory, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Error($"The screenshots folder {_screenshotDirectory} cannot be made: {e.Message}");
        }
        bool saved = path is not null && Screenshot.Save(path, _host.Log);
        // The folder is always the data directory's screenshots/, so the file name is enough to find it.
        Show(saved ? "Screenshot saved: screenshots/" + Path.GetFileName(path) : "The screenshot could not be saved");
    }

    void Show(string text)
    {
        _notice = text;
        _noticeUntil = Raylib.GetTime() + NoticeSeconds;
    }

    /// <summary>The notice stands over the middle of the view, below the HUD's top row (score, wallet,
    /// minimap) and above the action bar, in canvas pixels like the UI, so it covers no HUD box.</summary>
    const float NoticeCanvasY = 300f, NoticeCanvasSize = 18f;

    void DrawNotice(int width, int height)
    {
        if (_notice is null) return;
        if (Raylib.GetTime() > _noticeUntil) { _notice = null; return; }
        float scale = UI.UiSystem.CanvasScale(width, height);
        float size = MathF.Max(10f, NoticeCanvasSize * scale);
        float textWidth = 0;
        foreach (var c in _notice) textWidth += _font.CharAdvance(c, size);
        float pad = size * 0.6f;
        float top = UI.UiSystem.CanvasToScreen(new Vector2(0, NoticeCanvasY), width, height).Y;
        var box = new Rectangle((width - textWidth) / 2 - pad, top, textWidth + 2 * pad, size + 2 * pad);
        Raylib.DrawRectangleRounded(box, 0.4f, 8, new Color(20, 24, 34, 220));
        _font.Draw(_notice, 0, _notice.Length, new Vector2(box.X + pad, box.Y + pad), size, Color.White);
    }

}
