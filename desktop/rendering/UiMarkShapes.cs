// The marks of the map markers drawn as flat triangles inside their rect: an upward triangle, a
// diamond, a plus-shaped cross, a five-pointed star and an upward chevron, added to a list of
// triangles for the shape drawer (see UiShapeTriangles).
using System.Numerics;
using Ironform.UI;
using Ironform.Rendering;
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

/// <summary>
/// Only appends corners, three per triangle, to the caller's list: UiShapeDrawer.Emit then clips
/// them if a clip is set, draws them and empties the list.
/// </summary>
static class UiMarkShapes
{
    /// <summary>
    /// A shape without a case here adds nothing, so a new mark needs one here and in
    /// UiRenderer.DrawShape, whose default is a plain rect.
    /// </summary>
    public static void Add(List<Vector2> into, ImageShape shape, Rectangle r)
    {
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        var c = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        switch (shape)
        {
            case ImageShape.Triangle:
                UiShapeTriangles.Triangle(into, new(c.X, y0), new(x0, y1), new(x1, y1));
                break;
            case ImageShape.Diamond:
                UiShapeTriangles.Triangle(into, new(c.X, y0), new(x0, c.Y), new(c.X, y1));
                UiShapeTriangles.Triangle(into, new(c.X, y0), new(c.X, y1), new(x1, c.Y));
                break;
            case ImageShape.Cross:
                float tw = r.Width / 3f, th = r.Height / 3f;
                // The full-width bar comes first, then a stub above and one below. None overlap,
                // so a translucent colour isn't blended twice: a 30 by 30 rect gives a 30 by 10
                // bar and two 10 by 10 stubs.
                Box(into, x0, y0 + th, r.Width, th);
                Box(into, x0 + tw, y0, tw, th);
                Box(into, x0 + tw, y0 + 2 * th, tw, th);
                break;
            case ImageShape.Star:
                Star(into, c, r.Width * 0.5f, r.Height * 0.5f);
                break;
            case ImageShape.Chevron:
                // The notch lies on the centre line, 62% of the way down; both arms share the edge
                // from the tip to it.
                var notch = new Vector2(c.X, y0 + r.Height * 0.62f);
                UiShapeTriangles.Triangle(into, new(c.X, y0), new(x0, y1), notch);
                UiShapeTriangles.Triangle(into, new(c.X, y0), notch, new(x1, y1));
                break;
        }
    }

    static void Star(List<Vector2> into, Vector2 c, float rx, float ry)
    {
        const int Points = 5;
        const float Inner = 0.45f;
        Vector2 At(int i)
        {
            // Steps of 36 degrees from straight up, as y grows downwards. Even points are tips,
            // odd ones lie at 0.45 of the radius; the lowest tips, at 54 degrees, reach only 0.81
            // of ry below the centre.
            float a = -MathF.PI / 2f + i * MathF.PI / Points;
            float k = i % 2 == 0 ? 1f : Inner;
            return new Vector2(c.X + MathF.Cos(a) * rx * k, c.Y + MathF.Sin(a) * ry * k);
        }
        // The last triangle ends at At(10), a full turn on and even like At(0), which closes the
        // star.
        for (int i = 0; i < Points * 2; i++) UiShapeTriangles.Triangle(into, c, At(i), At(i + 1));
    }

    static void Box(List<Vector2> into, float x, float y, float w, float h) =>
        UiShapeTriangles.Quad(into, new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h));
}
