// Layout of one UI element relative to its parent's rect. Anchors are fractions of the parent
// (0,0 = top-left); where the two anchors differ on an axis the element stretches with the parent
// and Size on that axis is added to the stretched length. Position offsets the pivot from the
// anchor point in canvas pixels. An object without a UIRect passes its parent's rect through.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.UI;

public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);
    /// <summary>Placed over something in the world every frame (a lock-on mark): a larger UI never
    /// shrinks or moves it to keep it clear of the screen's boxes.</summary>
    public bool FollowsWorld { get; set; }

    public void Apply(UiLayout layout)
    {
        AnchorMin = layout.AnchorMin;
        AnchorMax = layout.AnchorMax;
        Pivot = layout.Pivot;
        Position = layout.Position;
        Size = layout.Size;
    }

    /// <summary>This element's rect inside the given parent rect.</summary>
    public RectF ComputeRect(RectF parent)
    {
        float spanX = (AnchorMax.X - AnchorMin.X) * parent.Width;
        float spanY = (AnchorMax.Y - AnchorMin.Y) * parent.Height;
        float w = spanX + Size.X;
        float h = spanY + Size.Y;
        float pivotX = parent.X + AnchorMin.X * parent.Width + spanX * Pivot.X + Position.X;
        float pivotY = parent.Y + AnchorMin.Y * parent.Height + spanY * Pivot.Y + Position.Y;
        return new RectF(pivotX - Pivot.X * w, pivotY - Pivot.Y * h, w, h);
    }

    /// <summary>The rect in canvas coordinates, worked out up the parent chain.</summary>
    public RectF GetRect() => RectOf(SceneObject);

    /// <summary>The rect an object occupies: its own UIRect's, or its parent's when it has none.</summary>
    public static RectF RectOf(SceneObject obj)
    {
        var canvas = obj.Host.Ui.LayoutCanvas;
        if (obj.GetComponent<Canvas>() is not null) return canvas;
        var parentRect = obj.Parent is { } p ? RectOf(p) : canvas;
        return obj.GetComponent<UIRect>() is { } r ? r.ComputeRect(parentRect) : parentRect;
    }
}
