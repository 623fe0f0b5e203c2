// The gun war's aim canvas (the controller's aimCanvas): the crosshair in the middle of the view,
// four bars round a dot, and the rings of the lock-on marks. Drawn over the 3D view and the form
// controls, under the notices' overlays and the panels. Hidden by the controller when a level ends.
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Content.Hud;

public sealed record AimCanvasUi(SceneObject Root, SceneObject Crosshair, List<UIRect> Bars, List<Image> Tinted, List<UIRect> Marks);

public static class AimCanvas
{
    public const int MarkCount = 4;

    public static AimCanvasUi Build(GameHost host, int sortOrder)
    {
        var canvas = UiBuilder.Canvas(host, "AimCanvas", sortOrder);
        var root = canvas.SceneObject;
        var crosshair = UiBuilder.Element(root, "Crosshair", UiLayout.At(Anchor.Center, 0, 0, 80, 80)).SceneObject;
        var bars = new List<UIRect>();
        var tinted = new List<Image>();
        var dot = UiBuilder.Image(crosshair, "Dot", UiLayout.At(Anchor.Center, 0, 0, 5, 5), Rgba.White, raycastTarget: false);
        dot.Shape = ImageShape.Circle;
        dot.OutlineColor = new Rgba(0, 0, 0, 160);
        dot.OutlineWidth = 1f;
        tinted.Add(dot);
        (string Name, float W, float H)[] shapes = [("Top", 3, 12), ("Right", 12, 3), ("Bottom", 3, 12), ("Left", 12, 3)];
        foreach (var (name, w, h) in shapes)
        {
            var bar = UiBuilder.Image(crosshair, name, UiLayout.At(Anchor.Center, 0, 0, w, h), Rgba.White, raycastTarget: false);
            bar.OutlineColor = new Rgba(0, 0, 0, 160);
            bar.OutlineWidth = 1f;
            tinted.Add(bar);
            bars.Add(bar.GetComponent<UIRect>()!);
        }
        crosshair.SetActive(false);

        var markLayer = UiBuilder.Element(root, "LockOnMarks", UiLayout.Fill()).SceneObject;
        var marks = new List<UIRect>();
        for (int i = 0; i < MarkCount; i++)
        {
            var ring = UiBuilder.Image(markLayer, "Mark" + i, UiLayout.At(Anchor.Center, 0, 0, 58, 58), Palette.Danger, raycastTarget: false);
            ring.Shape = ImageShape.Ring;
            ring.OutlineWidth = 4f;
            var inner = UiBuilder.Image(ring, "Corner", UiLayout.At(Anchor.Center, 0, 0, 30, 30), Palette.UiPrimary, raycastTarget: false);
            inner.Shape = ImageShape.Ring;
            inner.OutlineWidth = 2f;
            var rect = ring.GetComponent<UIRect>()!;
            rect.FollowsWorld = true;
            marks.Add(rect);
            ring.SceneObject.SetActive(false);
        }
        return new AimCanvasUi(root, crosshair, bars, tinted, marks);
    }
}
