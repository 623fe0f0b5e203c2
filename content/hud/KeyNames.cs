// How a key is written on a key cap: the physical key the player pressed for it (after any
// remapping), or the gamepad button when the pad was used last and one presses that key.
using Ironform.Engine;

namespace Ironform.Content.Hud;

public static class KeyNames
{
    /// <summary>The cap of a game key for this host's bindings and last device.</summary>
    public static string CapOf(GameHost host, Key gameKey)
    {
        if (host.Input.LastDevice == InputDevice.Gamepad && GamepadMap.ButtonFor(gameKey) is { } pad) return GamepadMap.Label(pad);
        return Of(KeyBindings.Of(host).PhysicalOf(gameKey));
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
