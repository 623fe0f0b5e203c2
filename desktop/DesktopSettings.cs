// Applies the player's settings to the window and the sound, once at start and again whenever one
// changes: volume, fullscreen, window size, vertical sync and the frame cap (multisampling is read
// when the window opens). It compares with what it applied last, not with the window's state, so
// a --fullscreen start stays fullscreen until the player changes the setting. With --frames the run
// keeps its fixed, unsynced pace.
using Ironform.Engine;
using Raylib_cs;

namespace Ironform.Desktop;

sealed class DesktopSettings(bool fixedFrames, int fallbackFpsCap)
{
    int _version = -1;
    int _fullscreen, _size, _vsync = -1, _cap = -1;

    /// <summary>F11 (and Alt+Enter): the window toggles at once and the setting follows it, so the panel and
    /// the next start agree, also after a --fullscreen start that the setting did not ask for.</summary>
    public void ToggleFullscreen(GameHost host)
    {
        Raylib.ToggleBorderlessWindowed();
        _fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? 1 : 0;
        PlayerSettings.Of(host).Set(PlayerSettings.Fullscreen, _fullscreen == 1);
    }

    public void Apply(GameHost host)
    {
        var s = PlayerSettings.Of(host);
        if (s.Version == _version) return;
        bool first = _version < 0;
        _version = s.Version;

        host.Audio.MasterVolume = s.Volume(PlayerSettings.MasterVolume);
        if (host.Audio is Audio.RaylibAudio device) device.EffectsVolume = s.Volume(PlayerSettings.EffectsVolume);

        int fullscreen = s.Get(PlayerSettings.Fullscreen);
        bool isFull = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        // A window that starts fullscreen (--fullscreen) stays so whatever the saved setting says;
        // a saved fullscreen setting makes a windowed start go fullscreen.
        if (first) _fullscreen = isFull ? fullscreen : 0;
        if (fullscreen != _fullscreen)
        {
            _fullscreen = fullscreen;
            if ((fullscreen == 1) != isFull) Raylib.ToggleBorderlessWindowed();
        }

        int size = s.Get(PlayerSettings.WindowSize);
        if (size != _size && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            // The default size is the one the window opened at; only a chosen size is forced.
            if (!first || size != PlayerSettings.WindowSize.Default)
            {
                var (w, h) = PlayerSettings.WindowSizes[size];
                Raylib.SetWindowSize(w, h);
            }
            _size = size;
        }

        if (fixedFrames) return;
        int vsync = s.Get(PlayerSettings.VSync);
        if (vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync == 1) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        int cap = PlayerSettings.FrameCaps[s.Get(PlayerSettings.FrameCap)];
        if (cap != _cap)
        {
            _cap = cap;
            Raylib.SetTargetFPS(cap == 0 ? fallbackFpsCap : cap);
        }
    }
}
