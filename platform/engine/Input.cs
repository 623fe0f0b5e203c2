// Keyboard keys, mouse pointer and named axes for one frame. Devices (the desktop window, a test
// script, the on-screen stick) write into it before the frame; components read it.
using System.Numerics;

namespace Ironform.Engine;

public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Num0, Num1, Num2, Num3, Num4, Num5, Num6, Num7, Num8, Num9,
    Space, Escape, Enter, Tab, Backspace, Up, Down, Left, Right, LeftShift, RightShift, LeftControl, RightControl,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    // Gamepad buttons that have no key of their own: the D-pad and the two face buttons menus use.
    PadUp, PadDown, PadLeft, PadRight, PadA, PadB,
}

public sealed class InputState
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    static InputState()
    {
        // A tape keeps the held keys as the bits of one 128-bit number.
        if (KeyCount > 128) throw new InvalidOperationException("Too many keys for a recorded frame.");
    }
    readonly bool[] _held = new bool[KeyCount];
    readonly bool[] _prev = new bool[KeyCount];
    readonly bool[] _deviceHeld = new bool[KeyCount];
    readonly bool[] _scriptHeld = new bool[KeyCount];
    readonly bool[] _tapped = new bool[KeyCount];
    readonly Dictionary<string, float> _axes = new();
    readonly Dictionary<string, float> _axisFeeds = new();
    readonly List<string> _axisNames = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    bool _pointerPrev;
    public Vector2 PointerDelta { get; set; }
    public float ScrollDelta { get; set; }
    /// <summary>The device of the player's last input; the devices set it, the HUD lays itself out by it.</summary>
    public InputDevice LastDevice { get; set; } = InputDevice.Keyboard;

    // A value outside the enum (a cast number) names no key: it reads as up and writes nothing.
    static bool IsKey(Key key) => (uint)key < (uint)KeyCount;

    public bool GetKey(Key key) => IsKey(key) && _held[(int)key];
    public bool GetKeyDown(Key key) => IsKey(key) && _held[(int)key] && !_prev[(int)key];
    public bool GetKeyUp(Key key) => IsKey(key) && !_held[(int)key] && _prev[(int)key];
    public bool AnyKeyDown { get; private set; }

    /// <summary>A named axis in [-1, 1]: keyboard bindings plus every feed of this frame.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    // Device side ---------------------------------------------------------------------------

    /// <summary>Keys reported by a real device this frame.</summary>
    public void SetDeviceKey(Key key, bool held) { if (IsKey(key)) _deviceHeld[(int)key] = held; }
    /// <summary>Keys a test script holds until released.</summary>
    public void Hold(Key key) { if (IsKey(key)) _scriptHeld[(int)key] = true; }
    public void Release(Key key) { if (IsKey(key)) _scriptHeld[(int)key] = false; }
    /// <summary>Presses a key for exactly one frame.</summary>
    public void Tap(Key key) { if (IsKey(key)) _tapped[(int)key] = true; }

    /// <summary>Adds to an axis for the coming frame (stick, gamepad, mouse drag, test script).</summary>
    public void FeedAxis(string name, float value)
    {
        _axisFeeds.TryGetValue(name, out var v);
        _axisFeeds[name] = v + value;
        if (!_axisNames.Contains(name)) _axisNames.Add(name);
    }

    /// <summary>Axes held by a script across frames.</summary>
    readonly Dictionary<string, float> _heldAxes = new();
    public void HoldAxis(string name, float value)
    {
        if (value == 0) _heldAxes.Remove(name); else _heldAxes[name] = value;
        if (!_axisNames.Contains(name)) _axisNames.Add(name);
    }

    /// <summary>Records or replays the devices' input; null in normal play.</summary>
    internal IInputTape? Tape { get; set; }

    internal void BeginFrame()
    {
        Tape?.OnInput(this);
        AnyKeyDown = false;
        for (int i = 0; i < KeyCount; i++)
        {
            _prev[i] = _held[i];
            _held[i] = _deviceHeld[i] || _scriptHeld[i] || _tapped[i];
            if (_held[i] && !_prev[i]) AnyKeyDown = true;
        }
        PointerDown = PointerHeld && !_pointerPrev;
        PointerUp = !PointerHeld && _pointerPrev;
        _pointerPrev = PointerHeld;

        float v = Keys(Key.W, Key.Up) - Keys(Key.S, Key.Down);
        float h = Keys(Key.D, Key.Right) - Keys(Key.A, Key.Left);
        SetAxisValue(Axes.Vertical, v);
        SetAxisValue(Axes.Horizontal, h);
        SetAxisValue(Axes.MouseX, 0);
        SetAxisValue(Axes.MouseY, 0);
        foreach (var name in _axisNames)
        {
            if (name is not (Axes.Vertical or Axes.Horizontal or Axes.MouseX or Axes.MouseY)) SetAxisValue(name, 0);
        }
        foreach (var (name, value) in _heldAxes) AddAxis(name, value);
        foreach (var (name, value) in _axisFeeds) AddAxis(name, value);
        _axisFeeds.Clear();
    }

    /// <summary>Clears one-frame taps once the frame has seen them.</summary>
    internal void EndFrame()
    {
        Array.Clear(_tapped);
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0;
    }

    static readonly KeyValuePair<string, float>[] NoAxes = [];

    /// <summary>What the devices and scripts gave this frame, before it is combined.</summary>
    internal InputFrame CaptureDevices(float delta)
    {
        UInt128 keys = 0;
        for (int i = 1; i < KeyCount; i++)
            if (_deviceHeld[i] || _scriptHeld[i] || _tapped[i]) keys |= UInt128.One << i;
        // Most frames feed no axis: they share one empty list, so a long recording stays light.
        int count = _heldAxes.Count + _axisFeeds.Count;
        if (count == 0) return new InputFrame(delta, keys, PointerPosition, PointerHeld, PointerDelta, ScrollDelta, NoAxes);
        var axes = new List<KeyValuePair<string, float>>(count);
        foreach (var (name, value) in _heldAxes) axes.Add(new(name, value));
        foreach (var (name, value) in _axisFeeds) axes.Add(new(name, value));
        return new InputFrame(delta, keys, PointerPosition, PointerHeld, PointerDelta, ScrollDelta, axes);
    }

    /// <summary>Puts a recorded frame's input in place of whatever the devices gave.</summary>
    internal void LoadDevices(InputFrame frame)
    {
        for (int i = 0; i < KeyCount; i++)
        {
            _deviceHeld[i] = i > 0 && (frame.Keys & (UInt128.One << i)) != 0;
            _scriptHeld[i] = false;
            _tapped[i] = false;
        }
        _heldAxes.Clear();
        _axisFeeds.Clear();
        foreach (var (name, value) in frame.Axes) FeedAxis(name, value);
        PointerPosition = frame.PointerPosition;
        PointerHeld = frame.PointerHeld;
        PointerDelta = frame.PointerDelta;
        ScrollDelta = frame.Scroll;
    }

    float Keys(Key a, Key b) => _held[(int)a] || _held[(int)b] ? 1f : 0f;

    void SetAxisValue(string name, float value) => _axes[name] = value;

    void AddAxis(string name, float value)
    {
        _axes.TryGetValue(name, out var v);
        // Mouse axes are deltas and are not clamped; steering axes stay in [-1, 1].
        _axes[name] = name.StartsWith("Mouse", StringComparison.Ordinal) ? v + value : Math.Clamp(v + value, -1f, 1f);
    }
}
