// The layout check: lays out what a host's UI shows right now, as the window would draw it, and
// reports every text that leaves its rect, its box (the button, card or cap it sits on) or the
// screen, every two texts or key caps that overlap, and every text that an image drawn later hides.
// Only what is on top is judged: under an open modal panel everything beneath is meant to be
// covered. It runs headless: texts are measured with the font file's own metrics, and the canvas
// is the one the UI scale lays out (the reference canvas divided by the scale).
using System.Text;
using Ironform.Engine;

namespace Ironform.UI;

public readonly record struct LayoutProblem(string Kind, string Element, string Other, RectF Box)
{
    public override string ToString() =>
        $"{Kind}: {Element}{(Other.Length > 0 ? " / " + Other : "")} at ({Box.X:0},{Box.Y:0} {Box.Width:0}x{Box.Height:0})";
}

public sealed class LayoutCheck
{
    /// <summary>How far ink may stray before it counts (rounding, anti-aliasing).</summary>
    const float Slack = 1f;
    /// <summary>Images fainter than this hide nothing and bound nothing.</summary>
    const byte SolidAlpha = 60;
    public const string KeyCapName = "Key";

    readonly ITextMetrics _regular;
    readonly ITextMetrics _bold;
    readonly TextLayout _layout = new();
    readonly List<UiDrawItem> _items = new();
    /// <summary>The canvas of the run being judged.</summary>
    RectF _canvas;

    readonly Func<Graphic, bool>? _isEffect;

    /// <summary>isEffect names the passing effects (a damage flash, a transformation's glow) that may
    /// cover anything for a moment; they are left out.</summary>
    public LayoutCheck(ITextMetrics regular, ITextMetrics bold, Func<Graphic, bool>? isEffect = null)
    {
        _regular = regular;
        _bold = bold;
        _isEffect = isEffect;
    }

    /// <summary>The canvas a UI scale lays out on: the reference canvas, smaller as the scale grows.</summary>
    public static RectF CanvasFor(float uiScale) =>
        new(0, 0, Canvas.ReferenceWidth / uiScale, Canvas.ReferenceHeight / uiScale);

    /// <summary>Lays out the host's UI at a UI scale and returns what does not fit. The window only
    /// scales the canvas uniformly, so its size changes no layout; it is checked to be a size the
    /// game runs at.</summary>
    public List<LayoutProblem> Run(GameHost host, int windowWidth, int windowHeight, float uiScale = 1f)
    {
        if (windowWidth <= 0 || windowHeight <= 0) throw new ArgumentOutOfRangeException(nameof(windowWidth), "the window has no area");
        if (uiScale <= 0) throw new ArgumentOutOfRangeException(nameof(uiScale), uiScale, "the UI scale must be positive");
        var ui = host.Ui;
        var before = ui.LayoutCanvas;
        ui.LayoutCanvas = CanvasFor(uiScale);
        try
        {
            ui.CollectDrawList(_items);
            if (_isEffect is { } effect) _items.RemoveAll(item => effect(item.Graphic));
            return Judge(ui.LayoutCanvas, FirstOnTop(ui, ui.LayoutCanvas));
        }
        finally { ui.LayoutCanvas = before; }
    }

    /// <summary>The index of the first item that can be seen: the first of the modal panel on top, or
    /// the last opaque image that fills the whole canvas (a full screen), whichever comes later.
    /// Everything before it is meant to be covered.</summary>
    int FirstOnTop(UiSystem ui, RectF canvas)
    {
        int first = 0;
        StackedPanel? top = null;
        foreach (var p in ui.Panels.Open) if (p.modal && !ui.Panels.IsCovered(p)) top = p;
        if (top is not null)
            for (int i = 0; i < _items.Count; i++)
                if (IsInside(_items[i].Graphic.SceneObject, top.SceneObject)) { first = i; break; }
        for (int i = _items.Count - 1; i > first; i--)
            if (_items[i].Graphic is Image && _items[i].Color.A == 255 && Covers(_items[i].Rect, canvas)) return i;
        return first;
    }

    List<LayoutProblem> Judge(RectF canvas, int first)
    {
        _canvas = canvas;
        var problems = new List<LayoutProblem>();
        var inks = new RectF?[_items.Count];
        for (int i = first; i < _items.Count; i++)
        {
            if (_items[i].Graphic is not Text t || string.IsNullOrWhiteSpace(t.Value) || t.FontSize <= 0) continue;
            var rect = _items[i].Rect;
            // A box shrunk to fit a larger UI draws its texts smaller by the same scale.
            float size = t.FontSize * _items[i].Scale;
            _layout.Layout(t.Bold ? _bold : _regular, t.Value, size, rect.Width);
            var ink = _layout.InkBox(rect, size, t.Align);
            inks[i] = ink;
            if (!Within(ink, rect)) problems.Add(new("clipped", PathOf(t), Quote(t.Value), ink));
            else if (BoxOf(i) is { } box && !Within(ink, box.Rect)) problems.Add(new("leaves its box", PathOf(t), PathOf(box.Graphic), ink));
            if (!Within(ink, canvas)) problems.Add(new("off screen", PathOf(t), Quote(t.Value), ink));
        }

        for (int i = first; i < _items.Count; i++)
        {
            if (inks[i] is { } a)
            {
                for (int j = i + 1; j < _items.Count; j++)
                {
                    if (inks[j] is { } b)
                    {
                        if (Overlap(a, b) is { } o && !HiddenBetween(i, j, o))
                            problems.Add(new("texts overlap", PathOf(_items[i].Graphic), PathOf(_items[j].Graphic), o));
                    }
                    else if (Hides(j, i) && Overlap(a, _items[j].Rect) is { } o)
                        problems.Add(new("text hidden", PathOf(_items[i].Graphic), PathOf(_items[j].Graphic), o));
                }
                // Drawn over a box it does not belong to (another button, card or bar).
                for (int k = first; k < i; k++)
                    if (IsStrayBox(k, i) && Overlap(a, _items[k].Rect) is { } o && !HiddenBetween(k, i, o))
                        problems.Add(new("text over another box", PathOf(_items[i].Graphic), PathOf(_items[k].Graphic), o));
            }
            else if (IsKeyCap(i))
            {
                for (int j = first; j < _items.Count; j++)
                {
                    if (j == i || IsInside(_items[j].Graphic.SceneObject, _items[i].Graphic.SceneObject)) continue;
                    if (j > i && IsKeyCap(j) && Overlap(_items[i].Rect, _items[j].Rect) is { } caps)
                        problems.Add(new("key caps overlap", PathOf(_items[i].Graphic), PathOf(_items[j].Graphic), caps));
                    else if (inks[j] is { } b && Overlap(_items[i].Rect, b) is { } o && !HiddenBetween(Math.Min(i, j), Math.Max(i, j), o))
                        problems.Add(new("key cap over text", PathOf(_items[i].Graphic), PathOf(_items[j].Graphic), o));
                }
                if (!Within(_items[i].Rect, canvas)) problems.Add(new("off screen", PathOf(_items[i].Graphic), "", _items[i].Rect));
            }
        }
        return problems;
    }

    bool IsKeyCap(int i) => _items[i].Graphic is Image && _items[i].Graphic.SceneObject.Name == KeyCapName && IsSolid(i);

    /// <summary>An image that paints its area: not faint, not a bare outline or ring, not an empty fill.</summary>
    bool IsSolid(int i)
    {
        var item = _items[i];
        if (item.Graphic is not Image img || item.Color.A < SolidAlpha || img.Shape == ImageShape.Ring) return false;
        return img.Fill == FillMethod.None || img.FillAmount > 0f;
    }

    /// <summary>Image k, drawn before text i, is a box of its own (not the whole screen, not one the text sits on).</summary>
    bool IsStrayBox(int k, int i) =>
        IsSolid(k) && !Covers(_items[k].Rect, _canvas) && !IsInside(_items[i].Graphic.SceneObject, _items[k].Graphic.SceneObject);

    /// <summary>Image j, drawn after text i and not what the text sits on, paints over it.</summary>
    bool Hides(int j, int i) =>
        j > i && IsSolid(j) && !IsInside(_items[i].Graphic.SceneObject, _items[j].Graphic.SceneObject);

    /// <summary>A solid image drawn between two items covers their shared area, so only one of them shows there.</summary>
    bool HiddenBetween(int i, int j, RectF area)
    {
        for (int k = i + 1; k < j; k++)
            if (IsSolid(k) && Covers(_items[k].Rect, area) && !IsInside(_items[i].Graphic.SceneObject, _items[k].Graphic.SceneObject))
                return true;
        return false;
    }

    /// <summary>The nearest solid image the text sits on (a button, a card, a cap) that is not the whole screen.</summary>
    UiDrawItem? BoxOf(int textIndex)
    {
        var obj = _items[textIndex].Graphic.SceneObject;
        for (int k = textIndex - 1; k >= 0; k--)
        {
            var item = _items[k];
            if (!IsSolid(k) || !IsInside(obj, item.Graphic.SceneObject)) continue;
            if (Covers(item.Rect, _canvas)) return null;
            return item;
        }
        return null;
    }

    static bool Within(RectF inner, RectF outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.Right <= outer.Right + Slack && inner.Bottom <= outer.Bottom + Slack;

    static bool Covers(RectF cover, RectF area) =>
        cover.X <= area.X && cover.Y <= area.Y && cover.Right >= area.Right && cover.Bottom >= area.Bottom;

    static RectF? Overlap(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.Right, b.Right), y1 = MathF.Min(a.Bottom, b.Bottom);
        return x1 - x0 > Slack && y1 - y0 > Slack ? new RectF(x0, y0, x1 - x0, y1 - y0) : null;
    }

    static bool IsInside(SceneObject obj, SceneObject ancestor)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t == ancestor.Transform) return true;
        return false;
    }

    static string Quote(string text) => "\"" + (text.Length > 40 ? text[..40] + "..." : text).Replace("\n", " / ") + "\"";

    static string PathOf(Component c)
    {
        var sb = new StringBuilder();
        for (var t = c.Transform; t is not null; t = t.Parent)
            sb.Insert(0, t.Parent is null ? t.SceneObject.Name : "/" + t.SceneObject.Name);
        if (c is Text text) sb.Append(' ').Append(Quote(text.Value));
        return sb.ToString();
    }
}
