// A cooldown drawn on a HUD button's key cap: a dark shade over the cap that drains from the top as
// the action cools down, and gone once it is ready, in the action bar and on the touch control
// alike (the shade fills the cap wherever the layout puts it). Handlers: LateUpdate.
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Content.Hud;

public sealed class CooldownCap : Behaviour
{
    public const string ShadeName = "Cooldown";
    static readonly Rgba ShadeColour = new(8, 10, 16, 190);

    /// <summary>The share of the cooldown still to wait, 1 just after use, 0 when ready; set by the scene.</summary>
    public Func<float>? remaining;
    public Image? shade;

    /// <summary>The shade over the cap of a button that has one (over the button itself when it has none).</summary>
    public static CooldownCap On(Button button)
    {
        UiParent parent = HudKit.KeyCapOf(button) is { } cap ? (UiParent)cap : button;
        var shade = UiBuilder.Image(parent, ShadeName, UiLayout.Fill(), ShadeColour, raycastTarget: false);
        shade.Shape = ImageShape.Rounded;
        shade.CornerRadius = 6f;
        shade.Fill = FillMethod.Vertical;
        shade.FillAmount = 0f;
        shade.Enabled = false;
        return button.SceneObject.AddComponent<CooldownCap>(c => c.shade = shade);
    }

    /// <summary>The share of the cap shaded now.</summary>
    public float Shown => shade is { Enabled: true } s ? s.FillAmount : 0f;

    protected override void LateUpdate()
    {
        if (shade is not { IsAlive: true } s) return;
        float left = remaining is null ? 0f : Math.Clamp(remaining(), 0f, 1f);
        s.FillAmount = left;
        s.Enabled = left > 0f;
    }
}
