// How a key is written on a key cap: the physical key the player pressed for it (after any
// remapping), or the gamepad button when the pad was used last and one presses that key.
using System.Collections.Immutable;
using Ironform.Engine;

namespace Ironform.Content.Hud;

public static class KeyCaps
{
    /// <summary>The pad keys the HUD binds beside the first four power keys: the d-pad fires the
    /// powers in play without pressing the number keys, which pick levels in the menus.</summary>
    public static readonly ImmutableArray<(Key Key, Key Pad)> PadTwins =
        [(Key.Num1, Key.PadUp), (Key.Num2, Key.PadRight), (Key.Num3, Key.PadDown), (Key.Num4, Key.PadLeft)];

    /// <summary>The cap of a game key for this host's bindings and last device.</summary>
    public static string CapOf(GameHost host, Key gameKey)
    {
        if (host.Input.LastDevice == InputDevice.Gamepad && PadButtonOf(gameKey) is { } pad) return GamepadMap.Label(pad);
        return Of(KeyBindings.Of(host).PhysicalOf(gameKey));
    }

    /// <summary>What presses a game key on the gamepad, for the keys page: a button, the sticks for
    /// movement, the left trigger for gun war's aim; null when the pad has nothing for it.</summary>
    public static string? PadCapOf(Key gameKey)
    {
        if (PadButtonOf(gameKey) is { } pad) return GamepadMap.Label(pad);
        return gameKey switch
        {
            Key.W or Key.S or Key.A or Key.D => "L stick",
            ShootingControls.AimKey => "LT",
            _ => null,
        };
    }

    static PadButton? PadButtonOf(Key gameKey)
    {
        if (GamepadMap.ButtonFor(gameKey) is { } direct) return direct;
        foreach (var (key, pad) in PadTwins) if (key == gameKey) return GamepadMap.ButtonFor(pad);
        return null;
    }

    /// <summary>A keyboard key's short name: "1", "Esc", "Shift", "Space".</summary>
    public static string Of(Key key) => key switch
    {
        >= Key.Num0 and <= Key.Num9 => ((char)('0' + (key - Key.Num0))).ToString(),
        Key.Escape => "Esc",
        Key.Backspace => "Bksp",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        _ => key.ToString(),
    };
}
