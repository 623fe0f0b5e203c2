// Lets a slider answer the arrow keys while it has the focus: it takes the focus when the pointer
// goes down on it and loses it when the pointer goes down elsewhere or the slider is hidden. Left
// and Right (or Down and Up) move it by one step. Handlers: frame, hidden.
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Game.Controls;

public sealed class SliderArrowKeys : Behaviour
{
    public float step = 0.5f;

    Slider? _slider;

    public bool HasFocus { get; private set; }

    /// <summary>Gives the slider the focus, as a press on it would.</summary>
    public void Focus() => HasFocus = true;

    protected override void Update()
    {
        _slider ??= GetComponent<Slider>();
        if (_slider is null) return;
        var input = Input;
        if (input.PointerDown) HasFocus = IsUnderPointer();
        if (!HasFocus || !_slider.IsInteractive) return;
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Up)) _slider.Value += step;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Down)) _slider.Value -= step;
    }

    protected override void OnDisable() => HasFocus = false;

    bool IsUnderPointer()
    {
        var hit = Host.Ui.Raycast(Input.PointerPosition);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }
}
