// Keeping a larger UI on the screen. Screens are authored for the reference canvas; at a larger UI
// scale the canvas is smaller, so boxes laid out against the whole screen may run into each other
// or off the edge. Once a frame the plan finds those boxes (in draw order, layer by layer: a dim
// backdrop over the screen starts a new layer, since what lies under it is meant to be covered),
// and shrinks boxes that would overlap or leave the screen, with whatever their shrinking runs
// into, toward the points of the screen they hang from, just enough to keep them apart and on the
// screen (at their size at 100% they stand where they stand at 100%).
using System.Numerics;
using Ironform.Engine;

namespace Ironform.UI;

public sealed partial class UiSystem
{
    /// <summary>A box laid out against the whole screen: its extent (with what it shows beyond its
    /// edges), the point it hangs from and its layer.</summary>
    readonly record struct ScreenBox(SceneObject Obj, RectF Rect, Vector2 Anchor, int Layer);

    readonly List<ScreenBox> _screenBoxes = new();
    readonly List<float> _boxScales = new();
    readonly Dictionary<SceneObject, FitFrame> _fits = new();
    /// <summary>The boxes the last plan was made for.</summary>
    readonly List<ScreenBox> _lastBoxes = new();
    readonly List<int> _group = new();
    RectF _lastCanvas;
    /// <summary>The scale at which a box has its size at 100%.</summary>
    float _least;
    int _layer;

    /// <summary>How the plan fits a box laid out against the whole screen; none when it fits as authored.</summary>
    FitFrame FitOf(SceneObject obj) => _fits.TryGetValue(obj, out var f) ? f : FitFrame.None;

    void PlanFits()
    {
        var canvas = LayoutCanvas;
        if (canvas.Width >= Canvas.ReferenceWidth)
        {
            _fits.Clear();
            _lastBoxes.Clear();
            return;
        }
        PrepareCanvases();
        _screenBoxes.Clear();
        _layer = 0;
        foreach (var c in _canvases)
            if (c.Enabled && c.SceneObject.ActiveInHierarchy) CollectBoxes(c.SceneObject, canvas, isRoot: true);
        // Most frames show the same boxes in the same places: the last plan still holds.
        if (canvas == _lastCanvas && SameBoxes()) return;
        _lastCanvas = canvas;
        _lastBoxes.Clear();
        _lastBoxes.AddRange(_screenBoxes);
        _fits.Clear();
        _boxScales.Clear();

        _least = canvas.Width / Canvas.ReferenceWidth; // the size a box has at 100%
        for (int i = 0; i < _screenBoxes.Count; i++) _boxScales.Add(1f);
        for (int i = 0; i < _screenBoxes.Count; i++)
        {
            // A box outside the screen even at its size at 100% is on its way in or out: left alone.
            if (_boxScales[i] != 1f || !OnScreenAt100(i)) continue;
            if (!Within(Scaled(_screenBoxes[i], 1f), canvas)) { ShrinkTogether(i, i); continue; }
            for (int j = i + 1; j < _screenBoxes.Count; j++)
                if (OnScreenAt100(j) && Conflict(i, 1f, j, _boxScales[j])) { ShrinkTogether(i, j); break; }
        }
        for (int i = 0; i < _screenBoxes.Count; i++)
        {
            float k = _boxScales[i];
            // Shrunk toward the anchor point: p -> A + (p - A) k.
            if (k != 1f) _fits[_screenBoxes[i].Obj] = new FitFrame(_screenBoxes[i].Anchor * (1f - k), k);
        }
    }

    bool OnScreenAt100(int i) => Within(Scaled(_screenBoxes[i], _least), LayoutCanvas);

    bool SameBoxes()
    {
        if (_screenBoxes.Count != _lastBoxes.Count) return false;
        for (int i = 0; i < _screenBoxes.Count; i++)
            if (_screenBoxes[i] != _lastBoxes[i]) return false;
        return true;
    }

    /// <summary>Boxes in each other's way, or off the screen, and every box their shrinking runs into,
    /// take one common scale: the largest at which each stays on the screen and none overlaps another.
    /// At the smallest (their size at 100%) the group stands as it stands at 100%, so the search ends.</summary>
    void ShrinkTogether(int first, int second)
    {
        const int Steps = 24;
        _group.Clear();
        _group.Add(first);
        if (second != first) _group.Add(second);
        // Boxes hung from the same point (a row of buttons in a corner) shrink as one, keeping their row.
        for (int o = 0; o < _screenBoxes.Count; o++)
            if (!_group.Contains(o) && OnScreenAt100(o) && _screenBoxes[o].Layer == _screenBoxes[first].Layer
                && (_screenBoxes[o].Anchor == _screenBoxes[first].Anchor || _screenBoxes[o].Anchor == _screenBoxes[second].Anchor))
                _group.Add(o);
        while (true)
        {
            float larger = 1f;
            for (int step = 0; step <= Steps; step++)
            {
                float k = 1f - (1f - _least) * step / Steps;
                if (GroupFits(k)) { SetGroup(step == 0 ? k : Refine(k, larger)); return; }
                larger = k;
            }
            // Still in the way at the smallest size: whatever it runs into shrinks with the group.
            int before = _group.Count;
            for (int o = 0; o < _screenBoxes.Count; o++)
                if (!_group.Contains(o) && OnScreenAt100(o))
                    foreach (int g in _group)
                        if (Conflict(g, _least, o, _boxScales[o])) { _group.Add(o); break; }
            if (_group.Count == before) { SetGroup(_least); return; }
        }
    }

    /// <summary>Between a scale that fits and the next larger one that does not, the largest that fits.</summary>
    float Refine(float fits, float fails)
    {
        for (int n = 0; n < 8; n++)
        {
            float mid = (fits + fails) * 0.5f;
            if (GroupFits(mid)) fits = mid; else fails = mid;
        }
        return fits;
    }

    void SetGroup(float k)
    {
        foreach (int g in _group) _boxScales[g] = k;
    }

    bool GroupFits(float k)
    {
        var canvas = LayoutCanvas;
        for (int a = 0; a < _group.Count; a++)
        {
            if (!Within(Scaled(_screenBoxes[_group[a]], k), canvas)) return false;
            for (int b = a + 1; b < _group.Count; b++)
                if (Conflict(_group[a], k, _group[b], k)) return false;
            for (int o = 0; o < _screenBoxes.Count; o++)
                if (!_group.Contains(o) && Conflict(_group[a], k, o, _boxScales[o])) return false;
        }
        return true;
    }

    bool Conflict(int i, float ki, int j, float kj) =>
        _screenBoxes[i].Layer == _screenBoxes[j].Layer && Overlaps(Scaled(_screenBoxes[i], ki), Scaled(_screenBoxes[j], kj));

    static RectF Scaled(ScreenBox b, float k) =>
        new(b.Anchor.X + (b.Rect.X - b.Anchor.X) * k, b.Anchor.Y + (b.Rect.Y - b.Anchor.Y) * k, b.Rect.Width * k, b.Rect.Height * k);

    static bool Overlaps(RectF a, RectF b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 0.5f;

    /// <summary>Mirrors the walk down to the boxes laid out against the whole screen.</summary>
    void CollectBoxes(SceneObject obj, RectF parentRect, bool isRoot)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        var rect = parentRect;
        UIRect? own = null;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsAlive) continue;
            if (c is Canvas && !isRoot) return;
            if (c is UIRect r && !isRoot) { rect = r.ComputeRect(parentRect); own = r; }
        }
        var canvas = LayoutCanvas;
        if (own is not null && parentRect == canvas && rect != canvas)
        {
            if (own.FollowsWorld) return;
            // The box with whatever it shows beyond its edges (a key cap on a card's corner).
            var extent = new RectF(0, 0, 0, 0);
            bool shows = false;
            if (rect.Width > 0 && rect.Height > 0 && Extent(obj, rect, ref extent, ref shows) && shows)
                _screenBoxes.Add(new ScreenBox(obj, extent, AnchorPoint(own, canvas), _layer));
            return;
        }
        if (rect == canvas && CatchesThePointer(obj)) _layer++;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectBoxes(t.GetChild(i).SceneObject, rect, isRoot: false);
    }

    /// <summary>The point of the screen a box hangs from: shrunk toward it, the box keeps its place
    /// in proportion to the screen, so at its size at 100% it sits just where it sits at 100%.</summary>
    static Vector2 AnchorPoint(UIRect r, RectF canvas)
    {
        var a = Vector2.Lerp(r.AnchorMin, r.AnchorMax, r.Pivot);
        return new Vector2(canvas.X + a.X * canvas.Width, canvas.Y + a.Y * canvas.Height);
    }

    static bool CatchesThePointer(SceneObject obj) =>
        obj.GetComponent<Image>() is { Enabled: true, RaycastTarget: true } img && img.Color.A > 0;

    /// <summary>Grows extent by every shown graphic of the subtree; returns false for a hidden object.</summary>
    static bool Extent(SceneObject obj, RectF rect, ref RectF extent, ref bool shows)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic { IsAlive: true, Enabled: true } g || g.Color.A == 0 || g is Text { Value: var v } && string.IsNullOrWhiteSpace(v)) continue;
            extent = shows ? Union(extent, rect) : rect;
            shows = true;
            break;
        }
        var t = obj.Transform;
        for (int n = 0; n < t.ChildCount; n++)
        {
            var child = t.GetChild(n).SceneObject;
            if (child.GetComponent<Canvas>() is not null) continue;
            var childRect = child.GetComponent<UIRect>() is { } r ? r.ComputeRect(rect) : rect;
            Extent(child, childRect, ref extent, ref shows);
        }
        return true;
    }

    static RectF Union(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }
}
