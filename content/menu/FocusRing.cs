// The focus ring of keyboard and gamepad navigation: a yellow outline on a canvas of its own, over
// the menus and under a playing video. Starts hidden; the focus navigator moves and shows it.
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Content.Menu;

public static class FocusRing
{
    public const int CanvasOrder = 900;

    public static UIRect Build(GameHost host)
    {
        var canvas = UiBuilder.Canvas(host, "FocusCanvas", CanvasOrder);
        var ring = MenuKit.Outline(canvas, "FocusRing", 0f, 20f, 4f, Palette.Glow);
        ring.SceneObject.SetActive(false);
        return ring.GetComponent<UIRect>()!;
    }
}
