// The marks of the map markers drawn as flat triangles inside their rect: an upward triangle, a
// diamond, a plus-shaped cross, a five-pointed star and an upward chevron.
using System.Numerics;
using Ironform.UI;
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

static class UiMarkShapes
{
    public static void Draw(ImageShape shape, Rectangle r, Color color)
    {
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        var c = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        switch (shape)
        {
            case ImageShape.Triangle:
                Tri(new(c.X, y0), new(x0, y1), new(x1, y1), color);
                break;
            case ImageShape.Diamond:
                Tri(new(c.X, y0), new(x0, c.Y), new(c.X, y1), color);
                Tri(new(c.X, y0), new(c.X, y1), new(x1, c.Y), color);
                break;
            case ImageShape.Cross:
                float tw = r.Width / 3f, th = r.Height / 3f;
                Raylib.DrawRectangleRec(new Rectangle(x0, y0 + th, r.Width, th), color);
                Raylib.DrawRectangleRec(new Rectangle(x0 + tw, y0, tw, th), color);
                Raylib.DrawRectangleRec(new Rectangle(x0 + tw, y0 + 2 * th, tw, th), color);
                break;
            case ImageShape.Star:
                Star(c, r.Width * 0.5f, r.Height * 0.5f, color);
                break;
            case ImageShape.Chevron:
                var notch = new Vector2(c.X, y0 + r.Height * 0.62f);
                Tri(new(c.X, y0), new(x0, y1), notch, color);
                Tri(new(c.X, y0), notch, new(x1, y1), color);
                break;
        }
    }

    static void Star(Vector2 c, float rx, float ry, Color color)
    {
        const int Points = 5;
        const float Inner = 0.45f;
        Vector2 At(int i)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / Points;
            float k = i % 2 == 0 ? 1f : Inner;
            return new Vector2(c.X + MathF.Cos(a) * rx * k, c.Y + MathF.Sin(a) * ry * k);
        }
        for (int i = 0; i < Points * 2; i++) Tri(c, At(i), At(i + 1), color);
    }

    /// <summary>A triangle in the winding the window library fills (it culls the other one).</summary>
    static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }
}
