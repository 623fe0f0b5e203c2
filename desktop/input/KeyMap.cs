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

    /// <summary>Pad buttons that press engine keys (the table the HUD's key caps name).</summary>
    public static readonly (GamepadButton Button, Key Key)[] Gamepad =
        [.. GamepadMap.Default.Select(p => (PadOf(p.Button), p.Key))];

    static GamepadButton PadOf(PadButton b) => b switch
    {
        PadButton.South => GamepadButton.RightFaceDown,
        PadButton.East => GamepadButton.RightFaceRight,
        PadButton.West => GamepadButton.RightFaceLeft,
        PadButton.North => GamepadButton.RightFaceUp,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.Select => GamepadButton.MiddleLeft,
        PadButton.LeftBumper => GamepadButton.LeftTrigger1,
        PadButton.RightBumper => GamepadButton.RightTrigger1,
        PadButton.LeftTrigger => GamepadButton.LeftTrigger2,
        PadButton.RightTrigger => GamepadButton.RightTrigger2,
        PadButton.DpadUp => GamepadButton.LeftFaceUp,
        PadButton.DpadRight => GamepadButton.LeftFaceRight,
        PadButton.DpadDown => GamepadButton.LeftFaceDown,
        PadButton.DpadLeft => GamepadButton.LeftFaceLeft,
        PadButton.LeftStick => GamepadButton.LeftThumb,
        _ => GamepadButton.RightThumb,
    };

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
