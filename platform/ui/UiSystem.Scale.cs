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

    static bool Within(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;
}
