// The full-screen overlays of the transformations: the flash shown when a transformation or
// special move starts (drawn as a glow along the edges that fades, never a white wash over the
// view; it hides itself), the red edge glow of a hit, and the black cover of the toggle button, which the controller hides.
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
        var flash = UiBuilder.Element(canvas, "FadePanel", UiLayout.Fill());
        hud.FadePanel = HudKit.Hide(flash.SceneObject);
        EdgeFlash.Build(hud.FadePanel, FlashSeconds);
        DamageFlash.Build(hud, canvas, canvas);
        hud.FadePanel.AddComponent<HideAfterTime>(h => h.time = FlashSeconds);

        var black = UiBuilder.Image(canvas, "BlackPanel", UiLayout.Fill(), Rgba.Black);
        hud.BlackPanel = HudKit.Hide(black.SceneObject);
    }
}
