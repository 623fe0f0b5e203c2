// Rect layout: anchors, stretch and pivot resolve against the parent's rect (through objects
// that have no rect of their own), and the drawn rect is the one GetRect reports. Also the
// mapping of the reference canvas onto windows of other shapes.
using System.Numerics;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Tests.UI;

public class LayoutTests
{
    // The parent occupies (100, 50) to (500, 350) on the canvas.
    public static TheoryData<UiLayout, RectF> Layouts => new()
    {
        { UiLayout.At(Anchor.TopLeft, 10, 20, 50, 30), new RectF(110, 70, 50, 30) },
        { UiLayout.At(Anchor.Top, 0, 20, 50, 30), new RectF(275, 70, 50, 30) },
        { UiLayout.At(Anchor.TopRight, -10, 20, 50, 30), new RectF(440, 70, 50, 30) },
        { UiLayout.At(Anchor.Center, 5, -5, 50, 30), new RectF(280, 180, 50, 30) },
        { UiLayout.At(Anchor.Right, -10, 0, 50, 30), new RectF(440, 185, 50, 30) },
        { UiLayout.At(Anchor.BottomLeft, 10, -10, 50, 30), new RectF(110, 310, 50, 30) },
        { UiLayout.At(Anchor.BottomRight, -10, -10, 50, 30), new RectF(440, 310, 50, 30) },
        { UiLayout.At(Anchor.Stretch, 0, 0, -40, -20), new RectF(120, 60, 360, 280) },
        { UiLayout.At(Anchor.Stretch, 10, 0, 0, 0), new RectF(110, 50, 400, 300) },
        { UiLayout.Inset(10, 20, 30, 40), new RectF(110, 70, 360, 240) },
        // Pivot at the element's bottom-left, anchored at the parent's centre.
        { new UiLayout(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 1), new(5, 5), new(50, 30)), new RectF(305, 175, 50, 30) },
        // Stretched across the top only: width follows the parent, height is fixed.
        { new UiLayout(new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(-20, 40)), new RectF(110, 60, 380, 40) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_nested_element_is_laid_out_in_its_parents_rect(UiLayout layout, RectF expected)
    {
        Image? child = null;
        using var t = new TestHost(h =>
        {
            var canvas = UiBuilder.Canvas(h, "UI");
            var outer = UiBuilder.Element(canvas, "Outer", UiLayout.At(Anchor.TopLeft, 50, 25, 600, 400));
            var parent = UiBuilder.Panel(outer, "Parent", UiLayout.At(Anchor.TopLeft, 50, 25, 400, 300), Rgba.White);
            var group = h.CreateObject("Group", parent.SceneObject); // no rect: passes the parent's through
            child = UiBuilder.Image(group, "Child", layout, Rgba.White);
        });

        Assert.Equal(expected, child!.GetComponent<UIRect>()!.GetRect());
        var items = new List<UiDrawItem>();
        t.Host.Ui.CollectDrawList(items);
        Assert.Equal(expected, items.Single(i => i.Graphic == child).Rect);
    }

    [Fact]
    public void Moving_a_parent_moves_its_children()
    {
        UIRect? parent = null, child = null;
        using var t = new TestHost(h =>
        {
            parent = UiBuilder.Element(UiBuilder.Canvas(h, "UI"), "P", UiLayout.At(Anchor.TopLeft, 0, 0, 200, 200));
            child = UiBuilder.Element(parent, "C", UiLayout.At(Anchor.BottomRight, 0, 0, 20, 20));
        });
        parent!.Position = new Vector2(300, 100);
        Assert.Equal(new RectF(480, 280, 20, 20), child!.GetRect());
    }

    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(2560, 1440, 2f, 0f, 0f)]
    [InlineData(1920, 720, 1f, 320f, 0f)]   // wide: bars left and right
    [InlineData(1280, 1000, 1f, 0f, 140f)]  // tall: bars top and bottom
    [InlineData(640, 480, 0.5f, 0f, 60f)]
    public void The_canvas_scales_uniformly_and_centres_in_the_window(float w, float h, float scale, float offX, float offY)
    {
        Assert.Equal(scale, UiSystem.CanvasScale(w, h), 4);
        var screen = UiSystem.CanvasToScreen(new Vector2(640, 360), w, h);
        Assert.Equal(new Vector2(offX + 640 * scale, offY + 360 * scale), screen);
        Assert.Equal(new Vector2(640, 360), UiSystem.ScreenToCanvas(screen, w, h));
        Assert.Equal(new RectF(offX, offY, 1280 * scale, 720 * scale), UiSystem.CanvasToScreen(Canvas.ReferenceRect, w, h));
    }

    [Fact]
    public void A_minimised_window_maps_to_the_canvas_origin_instead_of_nan()
    {
        Assert.Equal(Vector2.Zero, UiSystem.ScreenToCanvas(new Vector2(10, 10), 0, 0));
    }
}
