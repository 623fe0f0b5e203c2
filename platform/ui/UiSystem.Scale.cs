// The player's UI scale: every frame the layout canvas follows the setting (a 150% UI lays the
// screens out on a canvas two thirds the reference size, which the window then stretches). Boxes
// authored for the reference canvas may not fit on the smaller one: UiSystem.Fit keeps them on it.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.UI;

public sealed partial class UiSystem
{
    /// <summary>The canvas a UI scale lays out on: the reference canvas, smaller as the scale grows.</summary>
    public static RectF CanvasFor(float uiScale) =>
        new(0, 0, Canvas.ReferenceWidth / uiScale, Canvas.ReferenceHeight / uiScale);

    /// <summary>The UI scale the layout canvas stands for (1 = the reference canvas).</summary>
    public float UiScale => LayoutCanvas.Width > 0 ? Canvas.ReferenceWidth / LayoutCanvas.Width : 1f;

    void ApplyUiScale()
    {
        var canvas = CanvasFor(PlayerSettings.Of(_host).UiScaleFactor);
        if (canvas != _layoutCanvas) LayoutCanvas = canvas; // plans on the new canvas
        else PlanFits(); // boxes shown, hidden or moved since the last frame
    }

    /// <summary>How a subtree's laid-out rects map onto the canvas: scaled about the origin, then moved.</summary>
    readonly record struct FitFrame(Vector2 Origin, float Scale)
    {
        public static readonly FitFrame None = new(Vector2.Zero, 1f);
        public bool IsNone => Scale == 1f && Origin == Vector2.Zero;
        public RectF Map(RectF r) => IsNone ? r : new RectF(Origin.X + r.X * Scale, Origin.Y + r.Y * Scale, r.Width * Scale, r.Height * Scale);
    }

    /// <summary>The frame that puts a box leaving the canvas inside it: shrunk (never grown) to fit,
    /// its centre moved in as little as it takes. Only when the canvas is smaller than the reference:
    /// at 100% and below the screens fit as authored, and a box outside is on its way in or out.</summary>
    FitFrame FitInside(RectF box, RectF canvas)
    {
        if (canvas.Width >= Canvas.ReferenceWidth || box.Width <= 0 || box.Height <= 0 || Within(box, canvas)) return FitFrame.None;
        float k = MathF.Min(1f, MathF.Min(canvas.Width / box.Width, canvas.Height / box.Height));
        float w = box.Width * k, h = box.Height * k;
        float cx = Math.Clamp(box.X + box.Width * 0.5f, canvas.X + w * 0.5f, canvas.Right - w * 0.5f);
        float cy = Math.Clamp(box.Y + box.Height * 0.5f, canvas.Y + h * 0.5f, canvas.Bottom - h * 0.5f);
        var topLeft = new Vector2(cx - w * 0.5f, cy - h * 0.5f);
        return new FitFrame(topLeft - new Vector2(box.X, box.Y) * k, k);
    }

    static bool Within(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;
}
