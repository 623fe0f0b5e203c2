// A control that acts while it is held rather than when it is clicked (fire, laser, aim, nitro):
// it reports when the pointer presses its button or one of its keys goes down, and when all of
// them have let go. A hidden control, or a disabled button, is not held, so a hold never outlives
// its control. Without a button only the keys hold it. Handlers: Update (press and release),
// OnDisable (a hidden control lets go).
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Game.Controls;

public sealed class HeldButton : Behaviour
{
    public Button? button;
    public Key[] keys = [];
    /// <summary>The hold-to-toggle option that turns this control into a switch, if any.</summary>
    public Setting? toggledBy;
    HoldToggle _toggle;

    /// <summary>Raised with true when the control is pressed and false when it is let go.</summary>
    public event Action<bool>? Changed;
    /// <summary>The same moments as scene-bindable events.</summary>
    public UiEvent Pressed { get; } = new();
    public UiEvent Released { get; } = new();

    public bool Held { get; private set; }

    protected override void Update()
    {
        bool held = false;
        bool usable = button is null || button is { IsAlive: true, IsInteractive: true };
        if (usable)
        {
            held = button is not null && Host.Ui.PressedControl == button;
            for (int i = 0; i < keys.Length && !held; i++) held = Input.GetKey(keys[i]);
        }
        Set(_toggle.Update(held, toggledBy is { } option && HoldToggle.IsOn(Host, option)));
    }

    protected override void OnDisable()
    {
        _toggle.Reset();
        Set(false);
    }

    void Set(bool held)
    {
        if (held == Held) return;
        Held = held;
        Changed?.Invoke(held);
        if (held) Pressed.Invoke(); else Released.Invoke();
    }
}
