// Feeds the window's devices into the host's input before each frame: keyboard keys through the
// player's key bindings, the pointer in canvas coordinates, mouse look ("Mouse X"/"Mouse Y": every
// move while the game holds the cursor captured, else a drag with the right button, or the left
// one when the press did not land on the UI), the gun war's fire and aim axes (left and right
// button, right and left trigger), gamepad 0's sticks and buttons, and which device the player
// used last. Look speed and inversion come from the player's settings. A left click whose press
// and release fell between two frames (seen by QuickClicks) is held for one frame, so the UI
// still gets its press and its release.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Character;
using Ironform.UI;
using Raylib_cs;

namespace Ironform.Desktop.Input;

sealed class DesktopInput : IDisposable
{
    /// <summary>Look units per reference-canvas pixel of mouse drag.</summary>
    const float MouseLookScale = 0.1f;
    /// <summary>Full right-stick deflection turns the view like a drag of this many canvas pixels a second.</summary>
    const float StickLookPixelsPerSecond = 600f;
    const float StickDeadZone = 0.18f;
    const int Pad = 0;

    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    readonly HashSet<KeyboardKey> _queuedPresses = new();
    bool _leftDragsView;

    bool _captured;
    readonly QuickClicks? _quickClicks = QuickClicks.TryOpen();
    /// <summary>Raw left presses seen last frame, and whether the window showed the button pressed then.</summary>
    int _rawLeftBefore;
    bool _leftSeenBefore;

    public void Dispose() => _quickClicks?.Dispose();

    /// <summary>Turns the view as a mouse move of <paramref name="pixels"/> canvas pixels would, with the player's look speed and inversion.</summary>
    public static void FeedLook(InputState input, PlayerSettings settings, Vector2 pixels)
    {
        float lookScale = MouseLookScale * settings.LookScale;
        float invert = settings.IsOn(PlayerSettings.InvertLook) ? -1f : 1f;
        input.FeedAxis(Axes.MouseX, pixels.X * lookScale);
        input.FeedAxis(Axes.MouseY, -pixels.Y * lookScale * invert);
    }

    /// <summary>Whether a gamepad was plugged in at the last Feed.</summary>
    public bool PadPresent { get; private set; }

    public void Feed(GameHost host, float realDelta)
    {
        var input = host.Input;
        var bindings = KeyBindings.Of(host);
        var settings = PlayerSettings.Of(host);
        bool pad = Raylib.IsGamepadAvailable(Pad);
        PadPresent = pad;
        bool keyboardUsed = false, padUsed = false;
        // The window's queue keeps every press since the last frame, also one already released
        // again (a quick tap), which the key states alone would miss.
        _queuedPresses.Clear();
        for (int queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed()) _queuedPresses.Add((KeyboardKey)queued);
        foreach (var key in AllKeys)
        {
            if (key == Key.None) continue;
            var k = KeyMap.Keyboard[(int)bindings.PhysicalOf(key)];
            if (k == KeyboardKey.Null) { input.SetDeviceKey(key, false); continue; }
            bool down = Raylib.IsKeyDown(k);
            bool pressed = Raylib.IsKeyPressed(k) || _queuedPresses.Contains(k);
            // Pressed and released within the frame: held for this one frame all the same.
            input.SetDeviceKey(key, pressed || down);
            keyboardUsed |= pressed;
        }
        if (pad)
        {
            foreach (var (button, key) in KeyMap.Gamepad)
            {
                bool pressed = Raylib.IsGamepadButtonPressed(Pad, button);
                if (pressed || Raylib.IsGamepadButtonDown(Pad, button)) input.SetDeviceKey(key, true);
                padUsed |= pressed;
            }
        }
        Capture(host);

        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var canvas = host.Ui.LayoutCanvas;
        float scale = UiSystem.CanvasScale(w, h, canvas);
        var mouse = Raylib.GetMousePosition();
        input.PointerPosition = UiSystem.ScreenToCanvas(mouse, w, h, canvas);
        // A captured cursor is not over anything: its clicks must not press hidden buttons.
        bool tapped = QuickLeftClick();
        bool left = !_captured && (Raylib.IsMouseButtonDown(MouseButton.Left) || tapped);
        if (left && (Raylib.IsMouseButtonPressed(MouseButton.Left) || tapped)) _leftDragsView = !host.Ui.PointerOverUi;
        if (!left) _leftDragsView = false;
        input.PointerHeld = left;
        var delta = scale > 0 ? Raylib.GetMouseDelta() / scale : Vector2.Zero;
        input.PointerDelta = delta;
        input.ScrollDelta = Raylib.GetMouseWheelMove();
        bool mouseUsed = delta != Vector2.Zero || tapped || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right);

        // The gun war's trigger and aim: the left button pressed over the view (or any press while
        // the cursor is captured) fires, the right one aims.
        bool right = Raylib.IsMouseButtonDown(MouseButton.Right);
        bool capturedFire = _captured && Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_leftDragsView || capturedFire) input.FeedAxis(ShooterInput.FireAxis, 1f);
        if (right) input.FeedAxis(ShooterInput.AimAxis, 1f);
        if (pad)
        {
            if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightTrigger2)) input.FeedAxis(ShooterInput.FireAxis, 1f);
            if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftTrigger2)) input.FeedAxis(ShooterInput.AimAxis, 1f);
        }

        float lookScale = MouseLookScale * settings.LookScale;
        float invert = settings.IsOn(PlayerSettings.InvertLook) ? -1f : 1f;
        if ((_captured || right || _leftDragsView) && delta != Vector2.Zero) FeedLook(input, settings, delta);

        if (pad)
        {
            float lx = Stick(GamepadAxis.LeftX), ly = Stick(GamepadAxis.LeftY);
            float rx = Stick(GamepadAxis.RightX), ry = Stick(GamepadAxis.RightY);
            if (lx != 0) input.FeedAxis(Axes.Horizontal, lx);
            if (ly != 0) input.FeedAxis(Axes.Vertical, -ly);
            // The analogue triggers are the pedals of the cars: right for throttle, left for brake (the
            // gun war's robot reads them as fire and aim instead, so they are an axis of their own).
            float pedals = Trigger(GamepadAxis.RightTrigger) - Trigger(GamepadAxis.LeftTrigger);
            if (pedals != 0) input.FeedAxis(Axes.Pedals, pedals);
            float look = StickLookPixelsPerSecond * MathF.Min(realDelta, GameHost.MaxFrameDelta) * lookScale;
            if (rx != 0) input.FeedAxis(Axes.MouseX, rx * look);
            if (ry != 0) input.FeedAxis(Axes.MouseY, -ry * look * invert);
            padUsed |= lx != 0 || ly != 0 || rx != 0 || ry != 0;
        }

        // The last device used decides how the HUD is drawn; a frame without input changes nothing.
        if (padUsed) input.LastDevice = InputDevice.Gamepad;
        else if (keyboardUsed) input.LastDevice = InputDevice.Keyboard;
        else if (mouseUsed && !_captured) input.LastDevice = InputDevice.Mouse;
    }

    /// <summary>True for a left press the window never showed: the raw presses of the last frame
    /// found no press in the window's states then or now (the window may hear of a press a frame
    /// after the raw listener, so one frame's wait keeps an ordinary press from counting twice).</summary>
    bool QuickLeftClick()
    {
        if (_quickClicks is null) return false;
        _quickClicks.Poll();
        bool seenNow = Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Left)
            || Raylib.IsMouseButtonReleased(MouseButton.Left);
        bool lost = _rawLeftBefore > 0 && !_leftSeenBefore && !seenNow && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        _rawLeftBefore = _quickClicks.LeftPresses;
        _leftSeenBefore = seenNow;
        return lost;
    }

    /// <summary>Grabs or frees the real cursor as the game asks; never while the window is not focused.</summary>
    void Capture(GameHost host)
    {
        bool want = host.Services.Get<PointerCapture>() is { Wanted: true } && Raylib.IsWindowFocused();
        if (want == _captured) return;
        _captured = want;
        if (want) Raylib.DisableCursor(); else Raylib.EnableCursor();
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
