// An on-screen pedal (gas, brake, handbrake or a steering button): a UI image the player holds.
// isPressing turns on when the pointer goes down over the pedal's image (or a child of it) or
// when one of its keys goes down, and off when that pointer or key is let go. It changes only on
// those moments, so code may also set it (a nitro button holding the gas down) and the value
// stays until the next press or release. Handlers: OnDisable (let go), Update.
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Packages.Vehicles;

public enum PedalKind { Gas, Brake, Handbrake, SteerLeft, SteerRight }

public sealed class VehiclePedal : Behaviour
{
    public PedalKind kind = PedalKind.Gas;
    public bool isPressing;
    /// <summary>Whether the desktop keys of its kind press it (gas W/Up, brake S/Down, handbrake Space, steering A/Left and D/Right).</summary>
    public bool useKeys = true;

    bool _pointerHolding;
    bool _keyHolding;

    public bool IsPressing => isPressing;

    protected override void OnDisable()
    {
        if (_pointerHolding || _keyHolding) isPressing = false;
        _pointerHolding = _keyHolding = false;
    }

    protected override void Update()
    {
        var input = Input;
        if (input.PointerDown && !_pointerHolding && IsUnderPointer())
        {
            _pointerHolding = true;
            isPressing = true;
        }
        else if (_pointerHolding && !input.PointerHeld)
        {
            _pointerHolding = false;
            if (!_keyHolding) isPressing = false;
        }

        bool key = useKeys && KeysHeld(input);
        if (key && !_keyHolding)
        {
            _keyHolding = true;
            isPressing = true;
        }
        else if (!key && _keyHolding)
        {
            _keyHolding = false;
            if (!_pointerHolding) isPressing = false;
        }
    }

    /// <summary>The topmost UI graphic under the pointer is this pedal's or one of its children's.</summary>
    bool IsUnderPointer()
    {
        var hit = Host.Ui.Raycast(Input.PointerPosition);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    bool KeysHeld(InputState input) => kind switch
    {
        PedalKind.Gas => input.GetKey(Key.W) || input.GetKey(Key.Up),
        PedalKind.Brake => input.GetKey(Key.S) || input.GetKey(Key.Down),
        PedalKind.Handbrake => input.GetKey(Key.Space),
        PedalKind.SteerLeft => input.GetKey(Key.A) || input.GetKey(Key.Left),
        _ => input.GetKey(Key.D) || input.GetKey(Key.Right),
    };
}
