// The names of the input axes every device feeds and every controller reads: the movement pair
// (keyboard WASD or arrows, the left stick, the on-screen stick) and the look pair (mouse drag, the
// right stick, the look pad). One spelling for all, so a typo cannot leave an axis reading 0.
namespace Ironform.Engine;

public static class Axes
{
    public const string Vertical = "Vertical";
    public const string Horizontal = "Horizontal";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    /// <summary>A pad's analogue triggers as the cars' pedals (throttle minus brake); the cars add it
    /// to Vertical, while the robot, which fires and aims with the triggers, does not read it.</summary>
    public const string Pedals = "Pedals";
}
