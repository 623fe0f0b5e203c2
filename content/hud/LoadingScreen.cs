// The full-screen loading screen: the game's name, "Loading..." and a progress bar that fills from
// the left. Starts hidden.
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Content.Hud;

/// <summary>
/// Builds the loading screen's object tree under the given parent, leaves it hidden, and hands back
/// the root, label, bar and LoadingBar component for the caller to show and drive.
/// </summary>
public static class LoadingScreen
{
    static readonly Rgba Background = new(12, 16, 28);

    public static LoadingScreenUi Build(UiParent parent)
    {
        // Unlike the track and bar, the root keeps its raycast target, so while shown it takes
        // presses meant for what lies behind.
        var root = UiBuilder.Image(parent, "LoadingScreen", UiLayout.Fill(), Background);
        var title = UiBuilder.Label(root, "Title", UiLayout.At(Anchor.Center, 0, -100, 700, 90), "IRONFORM", 72f, Palette.UiText, TextAlign.Center);
        title.Bold = true;
        HudKit.Shadowed(title);
        var label = UiBuilder.Label(root, "Label", UiLayout.At(Anchor.Center, 0, -6, 600, 48), "Loading...", 30f, Palette.UiMuted, TextAlign.Center);
        var track = UiBuilder.Image(root, "BarTrack", UiLayout.At(Anchor.Center, 0, 56, 640, 22), Palette.UiTrack, raycastTarget: false);
        track.Shape = ImageShape.Rounded;
        // Half the track's height of 22, which makes the ends half-circles; the bar repeats it to
        // match.
        track.CornerRadius = 11f;
        var bar = UiBuilder.Image(track, "Bar", UiLayout.Fill(), Palette.UiPrimary, raycastTarget: false);
        bar.Shape = ImageShape.Rounded;
        bar.CornerRadius = 11f;
        bar.Fill = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        // Hidden before LoadingBar is added, so that component's creation handler waits until the
        // screen is shown.
        var obj = HudKit.Hide(root.SceneObject);
        var progress = obj.AddComponent<LoadingBar>(l => l.bar = bar);
        return new LoadingScreenUi(obj, label, bar, progress);
    }
}
