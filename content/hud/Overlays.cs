// The full-screen overlays of the transformations: the translucent white flash shown when a
// transformation or special move starts (it hides itself), and the black cover of the toggle
// button, which the controller hides again.
using Ironform.Engine;
using Ironform.Game.SceneBehaviours;
using Ironform.UI;

namespace Ironform.Content.Hud;

public static class Overlays
{
    public const float FlashSeconds = 0.6f;

    internal static void Build(GameplayHud hud, SceneObject canvas)
    {
        // The flash must not swallow the presses of the controls under it.
        var flash = UiBuilder.Image(canvas, "FadePanel", UiLayout.Fill(), Palette.UiFlash, raycastTarget: false);
        hud.FadePanel = HudKit.Hide(flash.SceneObject);
        hud.FadePanel.AddComponent<HideAfterTime>(h => h.time = FlashSeconds);

        var black = UiBuilder.Image(canvas, "BlackPanel", UiLayout.Fill(), Rgba.Black);
        hud.BlackPanel = HudKit.Hide(black.SceneObject);
    }
}
