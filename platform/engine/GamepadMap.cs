// The gamepad buttons that press the game's keys, named the way the HUD shows them. The desktop
// reads the pad through this table and the HUD's key caps name the same buttons, so a pad player
// sees the button to press.
using System.Collections.Immutable;
namespace Ironform.Engine;

public enum PadButton
{
    South, East, West, North, Start, Select, LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    DpadUp, DpadRight, DpadDown, DpadLeft, LeftStick, RightStick,
}

public static class GamepadMap
{
    /// <summary>Confirm/jump, pause, the keys card, transformations, weapons and nitro on the
    /// shoulders, the car's gun on the right trigger (the triggers also fire and aim in gun war,
    /// fed as axes by the desktop), the pad's own keys for the menus (the HUD binds the d-pad to the
    /// super powers), fly-down and the laser on the sticks. A button may press several keys.</summary>
    public static readonly ImmutableArray<(PadButton Button, Key Key)> Default =
    [
        (PadButton.South, Key.Space),
        (PadButton.South, Key.PadA),
        (PadButton.Start, Key.Escape),
        (PadButton.Select, Key.F1),
        (PadButton.North, Key.T),
        (PadButton.West, Key.Y),
        (PadButton.East, Key.PadB),
        (PadButton.East, Key.Num5),
        (PadButton.RightBumper, Key.E),
        // The right bumper also holds the cars' nitro, as Shift does; the robot's walk key stays LeftShift.
        (PadButton.RightBumper, Key.RightShift),
        (PadButton.LeftBumper, Key.Q),
        (PadButton.RightTrigger, Key.F),
        (PadButton.DpadUp, Key.PadUp),
        (PadButton.DpadRight, Key.PadRight),
        (PadButton.DpadDown, Key.PadDown),
        (PadButton.DpadLeft, Key.PadLeft),
        (PadButton.LeftStick, Key.C),
        (PadButton.LeftStick, Key.M),
        (PadButton.RightStick, Key.U),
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
