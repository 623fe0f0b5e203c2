// A control that is held rather than clicked (the nitro): Pressed when the pointer goes down on it
// or one of its keys goes down, Released when the last of them lets go, and also when the control
// is hidden mid-hold, so a hold never outlives its button. Handlers: frame, hidden.
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Game.Controls;

public sealed class HeldButton : Behaviour
{
    /// <summary>Keys that hold it as the pointer does (Shift; the pad's right bumper arrives as RightShift).</summary>
    public Key[] keys = [Key.LeftShift, Key.RightShift];

    public UiEvent Pressed { get; } = new();
    public UiEvent Released { get; } = new();

    bool _pointer, _key;

    public bool IsHeld => _pointer || _key;

    protected override void Update()
    {
        var input = Input;
        bool was = IsHeld;
        if (input.PointerDown && !_pointer && IsUnderPointer()) _pointer = true;
        else if (_pointer && !input.PointerHeld) _pointer = false;
        _key = AnyKey(input);
        if (!was && IsHeld) Pressed.Invoke();
        else if (was && !IsHeld) Released.Invoke();
    }

    protected override void OnDisable()
    {
        bool was = IsHeld;
        _pointer = _key = false;
        if (was) Released.Invoke();
    }

    bool AnyKey(InputState input)
    {
        foreach (var k in keys) if (input.GetKey(k)) return true;
        return false;
    }

    bool IsUnderPointer()
    {
        var hit = Host.Ui.Raycast(Input.PointerPosition);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }
}
