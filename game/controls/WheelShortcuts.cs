// The mouse wheel for two on-screen buttons: a notch up clicks one, a notch down the other (the gun
// war's previous and next weapon). A hidden or disabled button ignores it. Handlers: Update.
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Game.Controls;

public sealed class WheelShortcuts : Behaviour
{
    public Button? up, down;

    protected override void Update()
    {
        float scroll = Input.ScrollDelta;
        var button = scroll > 0 ? up : scroll < 0 ? down : null;
        if (button is { IsAlive: true, IsInteractive: true }) button.Click();
    }
}
