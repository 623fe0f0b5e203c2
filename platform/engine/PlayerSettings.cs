// The player's own settings: sound, window, mouse, HUD and effects. Each is an integer under a key
// of its own in the store ("Settings.MasterVolume", ...), so it survives a restart and stays apart
// from progress. A change is written at once and raises Version; the desktop host and the HUD read
// the values every frame, so a change applies on the spot.
using System.Collections.Immutable;
using Ironform.Store;

namespace Ironform.Engine;

/// <summary>One setting: its store key, default and range.</summary>
public sealed record Setting(string Key, int Default, int Min, int Max);

public enum TouchControlsMode { Auto, On, Off }

public sealed class PlayerSettings
{
    public const string Prefix = "Settings.";

    public static readonly Setting MasterVolume = new(Prefix + nameof(MasterVolume), 80, 0, 100);
    public static readonly Setting EffectsVolume = new(Prefix + nameof(EffectsVolume), 90, 0, 100);
    public static readonly Setting MusicVolume = new(Prefix + nameof(MusicVolume), 60, 0, 100);
    public static readonly Setting Fullscreen = new(Prefix + nameof(Fullscreen), 0, 0, 1);
    /// <summary>An index into <see cref="WindowSizes"/>.</summary>
    public static readonly Setting WindowSize = new(Prefix + nameof(WindowSize), 0, 0, 3);
    public static readonly Setting VSync = new(Prefix + nameof(VSync), 1, 0, 1);
    /// <summary>An index into <see cref="FrameCaps"/>.</summary>
    public static readonly Setting FrameCap = new(Prefix + nameof(FrameCap), 0, 0, 4);
    /// <summary>Takes effect at the next start: the window's buffers are made once.</summary>
    public static readonly Setting Multisampling = new(Prefix + nameof(Multisampling), 0, 0, 1);
    /// <summary>Mouse and right-stick look speed in percent.</summary>
    public static readonly Setting MouseSensitivity = new(Prefix + nameof(MouseSensitivity), 100, 20, 300);
    public static readonly Setting InvertLook = new(Prefix + nameof(InvertLook), 0, 0, 1);
    public static readonly Setting TouchControls = new(Prefix + nameof(TouchControls), (int)TouchControlsMode.Auto, 0, 2);
    public static readonly Setting ScreenFlashes = new(Prefix + nameof(ScreenFlashes), 1, 0, 1);
    public static readonly Setting MinimapNorthUp = new(Prefix + nameof(MinimapNorthUp), 0, 0, 1);
    /// <summary>Gamepad rumble strength in percent; 0 turns it off.</summary>
    public static readonly Setting Rumble = new(Prefix + nameof(Rumble), 70, 0, 100);
    /// <summary>The size of every screen and the HUD in percent of the reference layout.</summary>
    public static readonly Setting UiScale = new(Prefix + nameof(UiScale), 100, 75, 150);
    /// <summary>Markers and bars in colours told apart under the common colour vision deficiencies.</summary>
    public static readonly Setting ColourBlindPalette = new(Prefix + nameof(ColourBlindPalette), 0, 0, 1);
    /// <summary>A press turns the held action on and the next press turns it off, instead of holding.</summary>
    public static readonly Setting ToggleFire = new(Prefix + nameof(ToggleFire), 0, 0, 1);
    public static readonly Setting ToggleAim = new(Prefix + nameof(ToggleAim), 0, 0, 1);
    public static readonly Setting ToggleNitro = new(Prefix + nameof(ToggleNitro), 0, 0, 1);
    /// <summary>Set once the controls card has been shown on a first play.</summary>
    public static readonly Setting ControlsSeen = new(Prefix + nameof(ControlsSeen), 0, 0, 1);

    public static readonly ImmutableArray<(int Width, int Height)> WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (1024, 576)];
    /// <summary>Frames per second; 0 is no cap beyond the display's.</summary>
    public static readonly ImmutableArray<int> FrameCaps = [0, 30, 60, 120, 144];

    readonly SettingsStore _store;

    public PlayerSettings(SettingsStore store) => _store = store;

    public static PlayerSettings Of(GameHost host) => host.Services.GetOrCreate(h => new PlayerSettings(h.Store));

    /// <summary>Rises with every change.</summary>
    public int Version { get; private set; }

    /// <summary>The stored value, or the default; a value out of range (a hand-edited file) reads as the default.</summary>
    public int Get(Setting s)
    {
        int v = _store.GetInt(s.Key, s.Default);
        return v < s.Min || v > s.Max ? s.Default : v;
    }

    public bool IsOn(Setting s) => Get(s) != 0;

    public void Set(Setting s, int value)
    {
        value = Math.Clamp(value, s.Min, s.Max);
        if (_store.HasInt(s.Key) && _store.GetInt(s.Key) == value) return;
        _store.SetInt(s.Key, value);
        Version++;
    }

    public void Set(Setting s, bool on) => Set(s, on ? 1 : 0);

    /// <summary>The next value of a choice, wrapping round.</summary>
    public void Cycle(Setting s) => Set(s, Get(s) >= s.Max ? s.Min : Get(s) + 1);

    public float Volume(Setting s) => Get(s) / 100f;
    public TouchControlsMode Touch => (TouchControlsMode)Get(TouchControls);
    public float LookScale => Get(MouseSensitivity) / 100f;
    public float UiScaleFactor => Get(UiScale) / 100f;
}
