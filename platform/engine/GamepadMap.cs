// The gamepad buttons that press the game's keys, named the way the HUD shows them. The desktop
// reads the pad through this table and the HUD's key caps name the same buttons, so a pad player
// sees the button to press.
namespace Ironform.Engine;

public enum PadButton
{
    South, East, West, North, Start, Select, LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    DpadUp, DpadRight, DpadDown, DpadLeft, LeftStick, RightStick,
}

public static class GamepadMap
{
    /// <summary>Confirm/jump, pause, transformations, weapons, the powers on the d-pad, nitro on the left trigger.</summary>
    public static readonly (PadButton Button, Key Key)[] Default =
    [
        (PadButton.South, Key.Space),
        (PadButton.Start, Key.Escape),
        (PadButton.Select, Key.F1),
        (PadButton.North, Key.T),
        (PadButton.West, Key.Y),
        (PadButton.East, Key.Num5),
        (PadButton.RightBumper, Key.M),
        (PadButton.RightTrigger, Key.U),
        (PadButton.LeftBumper, Key.F),
        (PadButton.LeftTrigger, Key.LeftShift),
        (PadButton.DpadUp, Key.Num1),
        (PadButton.DpadRight, Key.Num2),
        (PadButton.DpadDown, Key.Num3),
        (PadButton.DpadLeft, Key.Num4),
        (PadButton.LeftStick, Key.C),
        (PadButton.RightStick, Key.E),
    ];

    /// <summary>The pad button that presses a game key, or null when none does.</summary>
    public static PadButton? ButtonFor(Key key)
    {
        foreach (var (b, k) in Default) if (k == key) return b;
        return null;
    }

    public static string Label(PadButton button) => button switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.Start => "Start",
        PadButton.Select => "Back",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.DpadUp => "\u2191",
        PadButton.DpadRight => "\u2192",
        PadButton.DpadDown => "\u2193",
        PadButton.DpadLeft => "\u2190",
        PadButton.LeftStick => "LS",
        _ => "RS",
    };
}
