// The menu's loading screen: the game's name, "Loading...", a tip and the bar the menu controller
// fills from the scene load's progress. Starts hidden.
using Ironform.Content.Hud;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Content.Menu;

public static class MenuLoading
{
    static readonly Rgba Background = new(12, 16, 28);

    public static (SceneObject Root, Slider Bar) Build(UiParent canvas)
    {
        var root = UiBuilder.Image(canvas, "LoadingScreen", UiLayout.Fill(), Background);
        var title = UiBuilder.Label(root, "Title", UiLayout.At(Anchor.Center, 0, -100, 700, 90), "IRONFORM", 72f, Palette.UiText, TextAlign.Center);
        title.Bold = true;
        HudKit.Shadowed(title);
        UiBuilder.Label(root, "Label", UiLayout.At(Anchor.Center, 0, -6, 600, 48), "Loading...", 30f, Palette.UiMuted, TextAlign.Center);
        var bar = UiBuilder.SliderControl(root, "Bar", UiLayout.At(Anchor.Center, 0, 56, 640, 22), 0f, 1f, 0f,
            trackColor: Palette.UiTrack, fillColor: Palette.UiPrimary, handleColor: Palette.UiPrimary);
        // A gauge, not a control: the pointer cannot drag it and it keeps its colours.
        bar.Interactable = false;
        bar.DisabledColor = Rgba.White;
        bar.Handle!.SceneObject.GetComponent<Image>()!.Enabled = false;
        bar.Fill!.Shape = ImageShape.Rounded;
        bar.Fill.CornerRadius = 11f;
        MenuKit.Hint(root, "Tip", UiLayout.At(Anchor.Center, 0, 120, 900, 30), "Tip: press T to turn into a car and Y to take off as a dragon.", 20f);
        return (HudKit.Hide(root.SceneObject), bar);
    }
}
