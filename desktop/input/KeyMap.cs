// The window's keyboard keys for each of the engine's keys, and the gamepad buttons that stand in
// for keys (so a pad reaches the same shortcuts as the keyboard).
using Ironform.Engine;
using Ironform.Packages.Character;
using Raylib_cs;

namespace Ironform.Desktop.Input;

static class KeyMap
{
    /// <summary>Indexed by <see cref="Key"/>; Key.None maps to nothing.</summary>
    public static readonly KeyboardKey[] Keyboard = Build();

    /// <summary>Pad buttons that press engine keys: confirm/jump, pause, transformations, weapon switch, laser, reload, the pad's own keys for the menus and the powers.</summary>
    public static readonly (GamepadButton Button, Key Key)[] Gamepad =
    [
        (GamepadButton.RightFaceDown, Key.Space),
        (GamepadButton.MiddleRight, Key.Escape),
        (GamepadButton.RightFaceUp, Key.T),
        (GamepadButton.RightFaceLeft, Key.Y),
        // Shoulders switch the gun war's weapons; the triggers fire and aim (DesktopInput feeds them as axes).
        (GamepadButton.RightTrigger1, Key.E),
        // The right bumper also holds the cars' nitro, as Shift does; the robot's walk key stays LeftShift.
        (GamepadButton.RightTrigger1, Key.RightShift),
        (GamepadButton.LeftTrigger1, Key.Q),
        (GamepadButton.RightThumb, Key.U),
        (GamepadButton.LeftThumb, Key.M),
        // The D-pad and the face buttons as themselves: menus move focus with them, the HUD binds
        // the D-pad to the super powers. B is back in the menus and reloads in play.
        (GamepadButton.LeftFaceUp, Key.PadUp),
        (GamepadButton.LeftFaceRight, Key.PadRight),
        (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft),
        (GamepadButton.RightFaceDown, Key.PadA),
        (GamepadButton.RightFaceRight, Key.PadB),
        (GamepadButton.RightFaceRight, ShooterInput.ReloadKey),
    ];

    static KeyboardKey[] Build()
    {
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Num0; k <= Key.Num9; k++) map[(int)k] = KeyboardKey.Zero + (k - Key.Num0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        // Keys added to the engine later still work when the window names them the same way.
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None && map[(int)k] == KeyboardKey.Null && Enum.TryParse<KeyboardKey>(k.ToString(), out var wk)) map[(int)k] = wk;
        return map;
    }
}
