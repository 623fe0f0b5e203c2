// The touch pieces the form canvases share: the movement stick and the look pad that turns the
// camera by dragging anywhere on the right half of the screen that holds no button.
using Ironform.Engine;
using Ironform.Packages.Touch;
using Ironform.UI;

namespace Ironform.Content.Hud;

static class TouchControls
{
    static readonly Rgba Knob = new(244, 246, 250, 190);

    /// <summary>Built first in its canvas, so every button drawn later sits on top of it and takes its own presses.</summary>
    internal static TouchLookPad LookPad(SceneObject parent)
    {
        var pad = UiBuilder.Image(parent, "LookPad", UiLayout.Inset(Canvas.ReferenceWidth / 2f, 0, 0, 0), Rgba.Clear);
        return pad.SceneObject.AddComponent<TouchLookPad>();
    }

    internal static TouchStick Stick(SceneObject parent)
    {
        var stickBase = UiBuilder.Image(parent, "MoveStick", UiLayout.At(Anchor.BottomLeft, 40, -40, 220, 220), Palette.UiControl);
        stickBase.Shape = ImageShape.Circle;
        stickBase.OutlineColor = Palette.UiOutline;
        stickBase.OutlineWidth = 2f;
        var knob = UiBuilder.Image(stickBase, "Knob", UiLayout.At(Anchor.Center, 0, 0, 92, 92), Knob, raycastTarget: false);
        knob.Shape = ImageShape.Circle;
        HudKit.KeyCap(stickBase, "WASD");
        var knobRect = knob.GetComponent<UIRect>();
        return stickBase.SceneObject.AddComponent<TouchStick>(s => s.knob = knobRect);
    }
}
