// Feeds the window's devices into the host's input before each frame: keyboard keys, the pointer
// in canvas coordinates, mouse-drag look ("Mouse X"/"Mouse Y" while the right button is held, or
// the left one when the press did not land on the UI), and gamepad 0's sticks and buttons.
using System.Numerics;
using Ironform.Engine;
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

        if ((Raylib.IsMouseButtonDown(MouseButton.Right) || _leftDragsView) && delta != Vector2.Zero)
        {
            input.FeedAxis("Mouse X", delta.X * MouseLookScale);
            input.FeedAxis("Mouse Y", -delta.Y * MouseLookScale);
        }

        if (pad)
        {
            float lx = Stick(GamepadAxis.LeftX), ly = Stick(GamepadAxis.LeftY);
            float rx = Stick(GamepadAxis.RightX), ry = Stick(GamepadAxis.RightY);
            if (lx != 0) input.FeedAxis("Horizontal", lx);
            if (ly != 0) input.FeedAxis("Vertical", -ly);
            // The analogue triggers are the pedals: right for throttle, left for brake.
            float pedals = Trigger(GamepadAxis.RightTrigger) - Trigger(GamepadAxis.LeftTrigger);
            if (pedals != 0) input.FeedAxis("Vertical", pedals);
            float look = StickLookPixelsPerSecond * MathF.Min(realDelta, GameHost.MaxFrameDelta) * MouseLookScale;
            if (rx != 0) input.FeedAxis("Mouse X", rx * look);
            if (ry != 0) input.FeedAxis("Mouse Y", -ry * look);
        }
    }

    /// <summary>A trigger as 0..1 (raylib reports -1 released to 1 pulled).</summary>
    static float Trigger(GamepadAxis axis)
    {
        float v = (Raylib.GetGamepadAxisMovement(Pad, axis) + 1f) * 0.5f;
        return v < 0.08f ? 0f : MathF.Min(v, 1f);
    }

    static float Stick(GamepadAxis axis)
    {
        float v = Raylib.GetGamepadAxisMovement(Pad, axis);
        if (MathF.Abs(v) < StickDeadZone) return 0f;
        // Rescale past the dead zone so small pushes start from zero instead of jumping.
        return MathF.Sign(v) * (MathF.Abs(v) - StickDeadZone) / (1f - StickDeadZone);
    }
}
