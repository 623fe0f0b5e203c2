// Shows a UI subtree scaled about its centre, shifted and faded without a scale of the UI's own:
// it captures the authored rects, font sizes and colours, writes adjusted ones each frame, and puts
// the authored values back at the end. The outermost rects are resized about the centre; the rects
// inside them scale their offsets and sizes, so stretched and anchored children follow exactly.
// A value that someone else changes meanwhile is taken as the new authored one and not overwritten.
using System.Numerics;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Packages.Tween;

public sealed class UiPose
{
    struct RectEntry
    {
        public UIRect Rect;
        public bool Outer;
        public Vector2 Size, Position, AppliedSize, AppliedPosition;
    }

    struct GraphicEntry
    {
        public Graphic Graphic;
        public Rgba Color, AppliedColor;
        public Rgba? Second, AppliedSecond; // a text's shadow or an image's outline
        public float FontSize, AppliedFontSize;
    }

    readonly List<RectEntry> _rects = new();
    readonly List<GraphicEntry> _graphics = new();
    readonly List<Graphic> _scratch = new();
    SceneObject? _root;

    public bool IsCaptured => _root is not null;

    /// <summary>The root's authored rect in canvas pixels (its parent's rect when it has no UIRect of its own).</summary>
    public RectF Bounds
    {
        get
        {
            if (_root is not { IsAlive: true } root) return Canvas.ReferenceRect;
            if (_rects.Count > 0 && _rects[0].Rect.SceneObject == root)
            {
                return Authored(_rects[0], ParentRect(root));
            }
            return UIRect.RectOf(root);
        }
    }

    /// <summary>Takes the subtree's current values (hidden parts included) as the authored ones.</summary>
    public void Capture(SceneObject root)
    {
        if (IsCaptured) Restore();
        _root = root;
        _rects.Clear();
        _graphics.Clear();
        Collect(root, outer: true, isRoot: true);
    }

    /// <summary>Writes the subtree scaled by scale about its centre, shifted by offset and with alpha times the authored opacity.</summary>
    public void Apply(float scale, Vector2 offset, float alpha)
    {
        if (_root is not { IsAlive: true } root) return;
        alpha = Math.Clamp(alpha, 0f, 1f);
        var centre = Bounds.Center;
        for (int i = 0; i < _rects.Count; i++)
        {
            var e = _rects[i];
            var r = e.Rect;
            if (!r.IsAlive) continue;
            if (r.Size != e.AppliedSize) e.Size = r.Size;
            if (r.Position != e.AppliedPosition) e.Position = r.Position;
            if (e.Outer)
            {
                var authored = Authored(e, ParentRect(r.SceneObject));
                var size = new Vector2(authored.Width, authored.Height);
                var newSize = size * scale;
                var topLeft = new Vector2(authored.X, authored.Y);
                var newTopLeft = centre + (topLeft - centre) * scale + offset;
                e.AppliedSize = e.Size + (newSize - size);
                e.AppliedPosition = e.Position + (newTopLeft + r.Pivot * newSize) - (topLeft + r.Pivot * size);
            }
            else
            {
                e.AppliedSize = e.Size * scale;
                e.AppliedPosition = e.Position * scale;
            }
            r.Size = e.AppliedSize;
            r.Position = e.AppliedPosition;
            _rects[i] = e;
        }
        for (int i = 0; i < _graphics.Count; i++)
        {
            var e = _graphics[i];
            var g = e.Graphic;
            if (!g.IsAlive) continue;
            if (g.Color != e.AppliedColor) e.Color = g.Color;
            e.AppliedColor = e.Color.WithAlpha(Fade(e.Color.A, alpha));
            g.Color = e.AppliedColor;
            var second = GetSecond(g);
            if (second != e.AppliedSecond) e.Second = second;
            e.AppliedSecond = e.Second is { } s ? s.WithAlpha(Fade(s.A, alpha)) : null;
            SetSecond(g, e.AppliedSecond);
            if (g is Text text)
            {
                if (text.FontSize != e.AppliedFontSize) e.FontSize = text.FontSize;
                e.AppliedFontSize = e.FontSize * scale;
                text.FontSize = e.AppliedFontSize;
            }
            _graphics[i] = e;
        }
    }

    /// <summary>Puts the authored values back (leaving any that someone else changed meanwhile) and forgets them.</summary>
    public void Restore()
    {
        if (_root is null) return;
        foreach (var e in _rects)
        {
            if (!e.Rect.IsAlive) continue;
            if (e.Rect.Size == e.AppliedSize) e.Rect.Size = e.Size;
            if (e.Rect.Position == e.AppliedPosition) e.Rect.Position = e.Position;
        }
        foreach (var e in _graphics)
        {
            var g = e.Graphic;
            if (!g.IsAlive) continue;
            if (g.Color == e.AppliedColor) g.Color = e.Color;
            if (GetSecond(g) == e.AppliedSecond) SetSecond(g, e.Second);
            if (g is Text text && text.FontSize == e.AppliedFontSize) text.FontSize = e.FontSize;
        }
        _rects.Clear();
        _graphics.Clear();
        _root = null;
    }

    void Collect(SceneObject obj, bool outer, bool isRoot)
    {
        if (!isRoot && obj.GetComponent<Canvas>() is not null) return; // a tree of its own
        if (obj.GetComponent<UIRect>() is { } rect && !(isRoot && obj.GetComponent<Canvas>() is not null))
        {
            _rects.Add(new RectEntry
            {
                Rect = rect, Outer = outer,
                Size = rect.Size, Position = rect.Position, AppliedSize = rect.Size, AppliedPosition = rect.Position,
            });
            outer = false;
        }
        _scratch.Clear();
        obj.GetComponents(_scratch);
        foreach (var g in _scratch)
        {
            var second = GetSecond(g);
            float font = g is Text t ? t.FontSize : 0f;
            _graphics.Add(new GraphicEntry
            {
                Graphic = g, Color = g.Color, AppliedColor = g.Color, Second = second, AppliedSecond = second,
                FontSize = font, AppliedFontSize = font,
            });
        }
        var tr = obj.Transform;
        for (int i = 0; i < tr.ChildCount; i++) Collect(tr.GetChild(i).SceneObject, outer, isRoot: false);
    }

    static RectF ParentRect(SceneObject obj) => obj.Parent is { } p ? UIRect.RectOf(p) : Canvas.ReferenceRect;

    // The rect the element has with its authored size and position, by the layout's own rule.
    static RectF Authored(in RectEntry e, RectF parent)
    {
        var r = e.Rect;
        Vector2 size = r.Size, position = r.Position;
        r.Size = e.Size;
        r.Position = e.Position;
        var rect = r.ComputeRect(parent);
        r.Size = size;
        r.Position = position;
        return rect;
    }

    static byte Fade(byte a, float alpha) => (byte)MathF.Round(a * alpha);

    static Rgba? GetSecond(Graphic g) => g switch { Text t => t.ShadowColor, Image i => i.OutlineColor, _ => null };

    static void SetSecond(Graphic g, Rgba? value)
    {
        if (g is Text t) t.ShadowColor = value;
        else if (g is Image i) i.OutlineColor = value;
    }
}
