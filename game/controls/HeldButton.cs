// A control that acts while it is held rather than when it is clicked (fire, laser, aim): it reports
// when the pointer presses it or one of its keys goes down, and when both have let go. A hidden or
// disabled button is not held. Handlers: Update (press and release), OnDisable (a hidden control
// lets go).
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Game.Controls;

public sealed class HeldButton : Behaviour
{
    public Button? button;
    public Key[] keys = [];

    /// <summary>Raised with true when the control is pressed and false when it is let go.</summary>
    public event Action<bool>? Changed;

    public bool Held { get; private set; }

    protected override void Update()
    {
        bool held = false;
        if (button is { IsAlive: true, IsInteractive: true } b)
        {
            held = Host.Ui.PressedControl == b;
            for (int i = 0; i < keys.Length && !held; i++) held = Input.GetKey(keys[i]);
        }
        Set(held);
    }

    protected override void OnDisable() => Set(false);

    void Set(bool held)
    {
        if (held == Held) return;
        Held = held;
        Changed?.Invoke(held);
    }
}
