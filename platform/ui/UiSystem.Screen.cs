// Mapping between the 1280x720 reference canvas and a window of any size: the canvas is scaled
// uniformly to fit and centred, leaving bars on the longer side.
using System.Numerics;

namespace Ironform.UI;

public sealed partial class UiSystem
{
    public static float CanvasScale(float windowWidth, float windowHeight) =>
        MathF.Max(0f, MathF.Min(windowWidth / Canvas.ReferenceWidth, windowHeight / Canvas.ReferenceHeight));

    public static Vector2 CanvasToScreen(Vector2 canvasPoint, float windowWidth, float windowHeight)
    {
        float s = CanvasScale(windowWidth, windowHeight);
        return Offset(s, windowWidth, windowHeight) + canvasPoint * s;
    }

    public static RectF CanvasToScreen(RectF rect, float windowWidth, float windowHeight)
    {
        float s = CanvasScale(windowWidth, windowHeight);
        var o = Offset(s, windowWidth, windowHeight);
        return new RectF(o.X + rect.X * s, o.Y + rect.Y * s, rect.Width * s, rect.Height * s);
    }

    /// <summary>A window point in canvas pixels; a zero-sized (minimised) window maps everything to the origin.</summary>
    public static Vector2 ScreenToCanvas(Vector2 screenPoint, float windowWidth, float windowHeight)
    {
        float s = CanvasScale(windowWidth, windowHeight);
        if (s <= 0f) return Vector2.Zero;
        return (screenPoint - Offset(s, windowWidth, windowHeight)) / s;
    }

    static Vector2 Offset(float s, float w, float h) =>
        new((w - Canvas.ReferenceWidth * s) * 0.5f, (h - Canvas.ReferenceHeight * s) * 0.5f);
}
