// Feeds the window's devices into the host's input before each frame: keyboard keys, the pointer
// in canvas coordinates, mouse-drag look ("Mouse X"/"Mouse Y" while the right button is held, or
// the left one when the press did not land on the UI), the gun war's fire and aim axes (left and
// right button, right and left trigger), and gamepad 0's sticks and buttons.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Character;
using Ironform.UI;
using Raylib_cs;

namespace Ironform.Desktop.Input;

sealed class DesktopInput
{
    /// <summary>Look units per reference-canvas pixel of mouse drag.</summary>
    const float MouseLookScale = 0.1f;
    /// <summary>Full right-stick deflection turns the view like a drag of this many canvas pixels a second.</summary>
    const float StickLookPixelsPerSecond = 600f;
    const float StickDeadZone = 0.18f;
    const int Pad = 0;

    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    bool _leftDragsView;

    public void Feed(GameHost host, float realDelta)
    {
        var input = host.Input;
        bool pad = Raylib.IsGamepadAvailable(Pad);
        foreach (var key in AllKeys)
        {
            if (key == Key.None) continue;
            var k = KeyMap.Keyboard[(int)key];
            bool held = k != KeyboardKey.Null && (Raylib.IsKeyDown(k) || Raylib.IsKeyPressed(k));
            input.SetDeviceKey(key, held);
        }
        if (pad)
        {
            foreach (var (button, key) in KeyMap.Gamepad)
                if (Raylib.IsGamepadButtonDown(Pad, button) || Raylib.IsGamepadButtonPressed(Pad, button)) input.SetDeviceKey(key, true);
        }

        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float scale = UiSystem.CanvasScale(w, h);
        var mouse = Raylib.GetMousePosition();
        input.PointerPosition = UiSystem.ScreenToCanvas(mouse, w, h);
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _leftDragsView = !host.Ui.PointerOverUi;
        if (!left) _leftDragsView = false;
        input.PointerHeld = left;
        var delta = scale > 0 ? Raylib.GetMouseDelta() / scale : Vector2.Zero;
        input.PointerDelta = delta;
        input.ScrollDelta = Raylib.GetMouseWheelMove();

        // The gun war's trigger and aim: the left button pressed over the view fires, the right one aims.
        bool right = Raylib.IsMouseButtonDown(MouseButton.Right);
        if (_leftDragsView) input.FeedAxis(ShooterInput.FireAxis, 1f);
        if (right) input.FeedAxis(ShooterInput.AimAxis, 1f);
        if (pad)
        {
            if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightTrigger2)) input.FeedAxis(ShooterInput.FireAxis, 1f);
            if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftTrigger2)) input.FeedAxis(ShooterInput.AimAxis, 1f);
        }

        if ((right || _leftDragsView) && delta != Vector2.Zero)
        {
            input.FeedAxis(Axes.MouseX, delta.X * MouseLookScale);
            input.FeedAxis(Axes.MouseY, -delta.Y * MouseLookScale);
        }

        if (pad)
        {
            float lx = Stick(GamepadAxis.LeftX), ly = Stick(GamepadAxis.LeftY);
            float rx = Stick(GamepadAxis.RightX), ry = Stick(GamepadAxis.RightY);
            if (lx != 0) input.FeedAxis(Axes.Horizontal, lx);
            if (ly != 0) input.FeedAxis(Axes.Vertical, -ly);
            float look = StickLookPixelsPerSecond * MathF.Min(realDelta, GameHost.MaxFrameDelta) * MouseLookScale;
            if (rx != 0) input.FeedAxis(Axes.MouseX, rx * look);
            if (ry != 0) input.FeedAxis(Axes.MouseY, -ry * look);
        }
    }

    static float Stick(GamepadAxis axis)
    {
        float v = Raylib.GetGamepadAxisMovement(Pad, axis);
        if (MathF.Abs(v) < StickDeadZone) return 0f;
        // Rescale past the dead zone so small pushes start from zero instead of jumping.
        return MathF.Sign(v) * (MathF.Abs(v) - StickDeadZone) / (1f - StickDeadZone);
    }
}
