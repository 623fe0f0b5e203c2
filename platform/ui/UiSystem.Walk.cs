// The one walk over the UI trees that both drawing and the pointer use, so what is hit is exactly
// what is drawn: canvases in draw order, each tree in hierarchy pre-order (later = on top), rects
// computed top-down on the way. Allocation-free once the draw list has grown to size.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.UI;

public enum UiDrawKind { Image, Text }

/// <summary>One graphic to draw: its rect in canvas pixels, its colour with any control tint applied,
/// and the scale of a box shrunk to fit the screen (its texts and outlines shrink with it).</summary>
public readonly record struct UiDrawItem(Graphic Graphic, UiDrawKind Kind, RectF Rect, Rgba Color, float Scale = 1f)
{
    public Image? Image => Graphic as Image;
    public Text? Text => Graphic as Text;
}

public sealed partial class UiSystem
{
    List<UiDrawItem>? _drawInto;
    Vector2 _rayPoint;
    Graphic? _hitGraphic;
    Selectable? _hitControl;

    /// <summary>Clears the list and fills it, in draw order, with every shown graphic that is not fully transparent.</summary>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        into.Clear();
        // What the frame's handlers opened or moved is fitted before it is drawn.
        PlanFits();
        _drawInto = into;
        try { WalkCanvases(); }
        finally { _drawInto = null; }
    }

    void RaycastAll(Vector2 point)
    {
        _rayPoint = point;
        _hitGraphic = null;
        _hitControl = null;
        WalkCanvases();
    }

    void WalkCanvases()
    {
        PrepareCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.Enabled && canvas.SceneObject.ActiveInHierarchy)
                Walk(canvas.SceneObject, LayoutCanvas, null, isRoot: true, FitFrame.None);
        }
    }

    void Walk(SceneObject obj, RectF parentRect, Selectable? control, bool isRoot, FitFrame fit)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        var rect = parentRect;
        bool placed = false;
        Selectable? own = null;
        Selectable? enabledOwn = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsAlive) continue;
            switch (c)
            {
                case Canvas when !isRoot: return; // walked as a tree of its own
                case StackedPanel p when Panels.IsCovered(p): return; // waits under the panel on top
                case UIRect r when !isRoot: rect = r.ComputeRect(parentRect); placed = true; break;
                case Selectable s:
                    own ??= s;
                    if (enabledOwn is null && s.IsActiveAndEnabled) enabledOwn = s;
                    break;
            }
        }
        // A box laid out against the whole screen is kept on it and clear of its neighbours (see PlanFits).
        if (placed && fit.IsNone && parentRect == LayoutCanvas) fit = FitOf(obj);
        var drawn = fit.Map(rect);
        if (own is not null) own.LaidOutRect = drawn;
        // Disabled controls are passed over, so a click reaches the enabled control above them.
        control = enabledOwn ?? control;

        bool firstImage = true;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsAlive) continue;
            bool isImage = g is Image;
            if (g.Enabled)
            {
                if (_drawInto is not null) AddDrawItem(g, drawn, TintOf(g, own, isImage && firstImage), fit.Scale);
                else if (g.RaycastTarget && drawn.Contains(_rayPoint)) { _hitGraphic = g; _hitControl = control; }
            }
            if (isImage) firstImage = false;
        }

        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).SceneObject, rect, control, isRoot: false, fit);
    }

    static Selectable? TintOf(Graphic g, Selectable? ownControl, bool isOwnImage)
    {
        if (g.TintSource is { IsAlive: true } explicitSource) return explicitSource;
        return isOwnImage && ownControl is { HasExplicitTarget: false } ? ownControl : null;
    }

    void AddDrawItem(Graphic g, RectF rect, Selectable? tint, float scale)
    {
        var color = tint is null ? g.Color : UiColor.Multiply(g.Color, tint.CurrentTint);
        if (color.A == 0) return;
        _drawInto!.Add(new UiDrawItem(g, g is Text ? UiDrawKind.Text : UiDrawKind.Image, rect, color, scale));
    }
}
