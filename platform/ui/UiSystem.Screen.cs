// Mapping between the layout canvas (the 1280x720 reference, or smaller for a larger UI scale) and a
// window of any size: the canvas is scaled uniformly to fit and centred, leaving bars on the longer side.
using System.Numerics;

namespace Ironform.UI;

public sealed partial class UiSystem
{
    public static float CanvasScale(float windowWidth, float windowHeight) => CanvasScale(windowWidth, windowHeight, Canvas.ReferenceRect);

    public static float CanvasScale(float windowWidth, float windowHeight, RectF canvas) =>
        canvas.Width <= 0 || canvas.Height <= 0 ? 0f : MathF.Max(0f, MathF.Min(windowWidth / canvas.Width, windowHeight / canvas.Height));

    public static Vector2 CanvasToScreen(Vector2 canvasPoint, float windowWidth, float windowHeight) =>
        CanvasToScreen(canvasPoint, windowWidth, windowHeight, Canvas.ReferenceRect);

    public static Vector2 CanvasToScreen(Vector2 canvasPoint, float windowWidth, float windowHeight, RectF canvas)
    {
        float s = CanvasScale(windowWidth, windowHeight, canvas);
        return Offset(s, windowWidth, windowHeight, canvas) + canvasPoint * s;
    }

    public static RectF CanvasToScreen(RectF rect, float windowWidth, float windowHeight)
    {
        float s = CanvasScale(windowWidth, windowHeight);
        var o = Offset(s, windowWidth, windowHeight, Canvas.ReferenceRect);
        return new RectF(o.X + rect.X * s, o.Y + rect.Y * s, rect.Width * s, rect.Height * s);
    }

    /// <summary>A window point in canvas pixels; a zero-sized (minimised) window maps everything to the origin.</summary>
    public static Vector2 ScreenToCanvas(Vector2 screenPoint, float windowWidth, float windowHeight) =>
        ScreenToCanvas(screenPoint, windowWidth, windowHeight, Canvas.ReferenceRect);

    public static Vector2 ScreenToCanvas(Vector2 screenPoint, float windowWidth, float windowHeight, RectF canvas)
    {
        float s = CanvasScale(windowWidth, windowHeight, canvas);
        if (s <= 0f) return Vector2.Zero;
        return (screenPoint - Offset(s, windowWidth, windowHeight, canvas)) / s;
    }

    static Vector2 Offset(float s, float w, float h, RectF canvas) =>
        new((w - canvas.Width * s) * 0.5f, (h - canvas.Height * s) * 0.5f);
}
