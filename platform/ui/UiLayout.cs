// A rect description for code-built UI: UiLayout.At(Anchor.TopRight, -20, 20, 200, 60) puts a
// 200x60 element 20 px in from the top-right corner. Offsets are in canvas axes (x right, y down)
// from the anchor point to the element's pivot, which sits at the same spot of the element as the
// anchor does of the parent. Anchor.Stretch fills the parent; its w and h are added to the
// parent's size (negative to leave a margin).
using System.Numerics;

namespace Ironform.UI;

public enum Anchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight, Stretch }

public readonly record struct UiLayout(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    public static UiLayout At(Anchor anchor, float x, float y, float w, float h)
    {
        if (anchor == Anchor.Stretch)
            return new UiLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, h));
        var point = PointOf(anchor);
        return new UiLayout(point, point, point, new Vector2(x, y), new Vector2(w, h));
    }

    /// <summary>Fills the parent, leaving the given margin on every side.</summary>
    public static UiLayout Fill(float margin = 0) => Inset(margin, margin, margin, margin);

    /// <summary>Fills the parent, leaving the given distances to its edges.</summary>
    public static UiLayout Inset(float left, float top, float right, float bottom) => new(
        Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(left, top), new Vector2(-left - right, -top - bottom));

    static Vector2 PointOf(Anchor anchor) => anchor switch
    {
        Anchor.TopLeft => new(0, 0),
        Anchor.Top => new(0.5f, 0),
        Anchor.TopRight => new(1, 0),
        Anchor.Left => new(0, 0.5f),
        Anchor.Center => new(0.5f, 0.5f),
        Anchor.Right => new(1, 0.5f),
        Anchor.BottomLeft => new(0, 1),
        Anchor.Bottom => new(0.5f, 1),
        Anchor.BottomRight => new(1, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(anchor), anchor, null),
    };
}
