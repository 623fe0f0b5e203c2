// The rects the 3D pass leaves unshaded under the UI: only the wholly painted inside of an opaque,
// whole panel (a rounded one less its corners), in whole pixels on the screen; a hole there would
// show through as a black patch, so anything see-through, partly filled or round gives none.
using System.Numerics;
using Ironform.Desktop.Rendering;
using Ironform.Engine;
using Ironform.UI;
using Rectangle = Raylib_cs.Rectangle;

namespace Ironform.Desktop.Tests;

public class UiOccludersTests
{
    [Theory]
    //          shape     x    y    w    h  alpha fill  corner scale  canvas offX  expected (x, y, w, h) or none
    [InlineData("Rect",   10,  20, 100,  80, 255, 1f,   0f,   1f,    1f,    0f,  10f, 20f, 100f, 80f)]
    [InlineData("Rounded", 10, 20, 100,  80, 255, 1f,  12f,   1f,    1f,    0f,  22f, 32f, 76f, 56f)]
    [InlineData("Rounded", 10, 20, 100,  80, 255, 1f,  12f,   0.5f,  1f,    0f,  16f, 26f, 88f, 68f)]  // a shrunk box's corners
    [InlineData("Rect",   10,  20, 100,  80, 255, 1f,   0f,   1f,    2f,   40f,  60f, 40f, 200f, 160f)] // scaled and centred canvas
    [InlineData("Rect",   10.4f, 20.6f, 100, 80, 255, 1f, 0f, 1f,    1f,    0f,  11f, 21f, 99f, 79f)]  // whole pixels inside only
    [InlineData("Rect",  -50,  20, 100,  80, 255, 1f,   0f,   1f,    1f,    0f,   0f, 20f, 50f, 80f)]   // cut at the screen's edge
    [InlineData("Rect",   10,  20, 100,  80, 254, 1f,   0f,   1f,    1f,    0f, -1f, 0f, 0f, 0f)]        // see-through
    [InlineData("Rect",   10,  20, 100,  80, 255, 0.99f, 0f,  1f,    1f,    0f, -1f, 0f, 0f, 0f)]        // partly filled
    [InlineData("Circle", 10,  20, 100, 100, 255, 1f,   0f,   1f,    1f,    0f, -1f, 0f, 0f, 0f)]
    [InlineData("Rect",   10,  20,  20,  80, 255, 1f,   0f,   1f,    1f,    0f, -1f, 0f, 0f, 0f)]        // too thin to pay
    [InlineData("Rounded", 10, 20, 100,  40, 255, 1f,  20f,   1f,    1f,    0f, -1f, 0f, 0f, 0f)]        // all corner
    public void Only_the_wholly_painted_inside_of_an_opaque_panel_is_left_unshaded(string shape, float x, float y, float w, float h,
        byte alpha, float fill, float corner, float itemScale, float canvasScale, float offsetX, float ex, float ey, float ew, float eh)
    {
        var image = new Image
        {
            Shape = Enum.Parse<ImageShape>(shape), CornerRadius = corner,
            Fill = fill < 1f ? FillMethod.Horizontal : FillMethod.None, FillAmount = fill,
        };
        var items = new List<UiDrawItem> { new(image, UiDrawKind.Image, new RectF(x, y, w, h), new Rgba(30, 40, 50, alpha), itemScale) };
        var found = new List<Rectangle>();
        UiOccluders.Find(items, found, new Vector2(offsetX, 0), canvasScale, 1280, 720);

        if (ex < 0) Assert.Empty(found);
        else Assert.Equal(new Rectangle(ex, ey, ew, eh), Assert.Single(found));
    }

    [Fact]
    public void Texts_leave_nothing_unshaded()
    {
        var items = new List<UiDrawItem> { new(new Text { Value = "PLAY" }, UiDrawKind.Text, new RectF(0, 0, 400, 200), Rgba.White) };
        var found = new List<Rectangle>();
        UiOccluders.Find(items, found, Vector2.Zero, 1f, 1280, 720);
        Assert.Empty(found);
    }
}
