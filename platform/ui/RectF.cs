// An axis-aligned rectangle in canvas pixels (origin top-left, y down), and the colour maths the
// UI applies to graphics (button tints).
using System.Numerics;
using Ironform.Engine;

namespace Ironform.UI;

public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Left and top edges are inside, right and bottom edges are not, so touching rects never both claim a point.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

public static class UiColor
{
    /// <summary>Channel-wise product, as a tint of 255 leaves a channel unchanged.</summary>
    public static Rgba Multiply(Rgba a, Rgba b) => new(Mul(a.R, b.R), Mul(a.G, b.G), Mul(a.B, b.B), Mul(a.A, b.A));

    static byte Mul(byte a, byte b) => (byte)((a * b + 127) / 255);
}
