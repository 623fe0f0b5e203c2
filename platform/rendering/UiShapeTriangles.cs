// Flat UI shapes as triangles in screen pixels (y down): rounded rects filled or stroked, circle
// sectors and ring sectors. Arcs get as many segments as their radius in pixels needs to stay within
// a fraction of a pixel of the true curve, so a small button's corner is two or three triangles, not
// eight, and a rounded rect is three quads and four fans. Software GL sets up every triangle on its
// own, so on a busy frame the count matters more than their size. Every triangle is appended in the
// winding the window library fills (it culls the other one).
using System.Numerics;

namespace Ironform.Rendering;

public static class UiShapeTriangles
{
    /// <summary>How far, in pixels, a segmented arc may fall inside the true one.</summary>
    public const float Tolerance = 0.1f;

    /// <summary>Segments at most for a full circle, however large.</summary>
    public const int MaxCircleSegments = 96;

    /// <summary>Segments an arc of <paramref name="radius"/> pixels over <paramref name="sweepRadians"/>
    /// needs so that no chord strays more than <see cref="Tolerance"/> from the curve; at least one.</summary>
    public static int Segments(float radius, float sweepRadians)
    {
        float sweep = MathF.Abs(sweepRadians);
        if (!(radius > Tolerance) || !(sweep > 0f)) return 1;
        // A chord over an angle a falls r(1 - cos(a/2)) short of the arc at its middle.
        float step = 2f * MathF.Acos(1f - Tolerance / radius);
        int max = Math.Max(1, (int)MathF.Ceiling(MaxCircleSegments * sweep / (2f * MathF.PI)));
        return Math.Clamp((int)MathF.Ceiling(sweep / step), 1, max);
    }

    /// <summary>A rect with corners of <paramref name="radius"/> (clamped to half its shorter side).</summary>
    public static void RoundedRect(List<Vector2> into, float x, float y, float w, float h, float radius)
    {
        if (w <= 0 || h <= 0) return;
        float r = Math.Clamp(radius, 0f, MathF.Min(w, h) * 0.5f);
        if (r <= 0f) { Quad(into, new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h)); return; }
        float x0 = x + r, x1 = x + w - r, y0 = y + r, y1 = y + h - r;
        // A full-height middle column and the two side columns between the corners.
        Quad(into, new(x0, y), new(x1, y), new(x1, y + h), new(x0, y + h));
        Quad(into, new(x, y0), new(x0, y0), new(x0, y1), new(x, y1));
        Quad(into, new(x1, y0), new(x + w, y0), new(x + w, y1), new(x1, y1));
        int n = Segments(r, MathF.PI / 2f);
        Fan(into, new(x1, y0), r, -MathF.PI / 2f, 0f, n);
        Fan(into, new(x1, y1), r, 0f, MathF.PI / 2f, n);
        Fan(into, new(x0, y1), r, MathF.PI / 2f, MathF.PI, n);
        Fan(into, new(x0, y0), r, MathF.PI, 1.5f * MathF.PI, n);
    }

    /// <summary>A stroke of <paramref name="width"/> round the outside of a rounded rect: the corners
    /// run from its radius out to radius + width, the sides lie just beyond its edges.</summary>
    public static void RoundedOutline(List<Vector2> into, float x, float y, float w, float h, float radius, float width)
    {
        if (w <= 0 || h <= 0 || width <= 0) return;
        float r = Math.Clamp(radius, 0f, MathF.Min(w, h) * 0.5f);
        float x0 = x + r, x1 = x + w - r, y0 = y + r, y1 = y + h - r;
        Quad(into, new(x0, y - width), new(x1, y - width), new(x1, y), new(x0, y));
        Quad(into, new(x0, y + h), new(x1, y + h), new(x1, y + h + width), new(x0, y + h + width));
        Quad(into, new(x - width, y0), new(x, y0), new(x, y1), new(x - width, y1));
        Quad(into, new(x + w, y0), new(x + w + width, y0), new(x + w + width, y1), new(x + w, y1));
        if (r <= 0f)
        {
            // Square corners, as a plain rect's stroke has.
            Quad(into, new(x - width, y - width), new(x, y - width), new(x, y), new(x - width, y));
            Quad(into, new(x + w, y - width), new(x + w + width, y - width), new(x + w + width, y), new(x + w, y));
            Quad(into, new(x + w, y + h), new(x + w + width, y + h), new(x + w + width, y + h + width), new(x + w, y + h + width));
            Quad(into, new(x - width, y + h), new(x, y + h), new(x, y + h + width), new(x - width, y + h + width));
            return;
        }
        int n = Segments(r + width, MathF.PI / 2f);
        Band(into, new(x1, y0), r, r + width, -MathF.PI / 2f, 0f, n);
        Band(into, new(x1, y1), r, r + width, 0f, MathF.PI / 2f, n);
        Band(into, new(x0, y1), r, r + width, MathF.PI / 2f, MathF.PI, n);
        Band(into, new(x0, y0), r, r + width, MathF.PI, 1.5f * MathF.PI, n);
    }

    /// <summary>A circle sector between two angles in degrees, clockwise on screen from the +x axis
    /// (a full circle from 0 to 360).</summary>
    public static void Sector(List<Vector2> into, Vector2 centre, float radius, float fromDeg, float toDeg)
    {
        if (radius <= 0f) return;
        float a = fromDeg * MathF.PI / 180f, b = toDeg * MathF.PI / 180f;
        Fan(into, centre, radius, a, b, Segments(radius, b - a));
    }

    /// <summary>An ellipse inside a rect, from its centre and its two half-axes.</summary>
    public static void Ellipse(List<Vector2> into, Vector2 centre, float rx, float ry)
    {
        if (rx <= 0f || ry <= 0f) return;
        Fan(into, centre, new Vector2(rx, ry), 0f, 2f * MathF.PI, Segments(MathF.Max(rx, ry), 2f * MathF.PI));
    }

    /// <summary>The part of a sector between an inner and an outer radius.</summary>
    public static void RingSector(List<Vector2> into, Vector2 centre, float inner, float outer, float fromDeg, float toDeg)
    {
        if (outer <= 0f) return;
        float a = fromDeg * MathF.PI / 180f, b = toDeg * MathF.PI / 180f;
        float r0 = MathF.Max(0f, inner);
        if (r0 <= 0f) { Fan(into, centre, outer, a, b, Segments(outer, b - a)); return; }
        Band(into, centre, r0, outer, a, b, Segments(outer, b - a));
    }

    /// <summary>Cuts the triangles from <paramref name="start"/> on to the rect [x0, x1] x [y0, y1],
    /// as a scissor would (a fill bar's filled part, a sector kept inside its square): what lies
    /// outside is dropped, what straddles an edge is cut along it, in the same winding.</summary>
    public static void ClipTo(List<Vector2> tris, int start, float x0, float y0, float x1, float y1)
    {
        int end = tris.Count;
        Span<Vector2> a = stackalloc Vector2[MaxClipped], b = stackalloc Vector2[MaxClipped];
        for (int t = start; t + 2 < end; t += 3)
        {
            a[0] = tris[t]; a[1] = tris[t + 1]; a[2] = tris[t + 2];
            int n = 3;
            n = ClipEdge(a, n, b, 0, x0, keepAbove: true);
            n = ClipEdge(b, n, a, 0, x1, keepAbove: false);
            n = ClipEdge(a, n, b, 1, y0, keepAbove: true);
            n = ClipEdge(b, n, a, 1, y1, keepAbove: false);
            for (int i = 1; i + 1 < n; i++) Triangle(tris, a[0], a[i], a[i + 1]);
        }
        tris.RemoveRange(start, end - start);
    }

    /// <summary>A triangle cut by four lines has at most seven corners.</summary>
    const int MaxClipped = 8;

    /// <summary>One step of polygon clipping: keeps the part of the polygon on one side of the line
    /// where the coordinate <paramref name="axis"/> (0 for x, 1 for y) equals <paramref name="at"/>.</summary>
    static int ClipEdge(Span<Vector2> from, int n, Span<Vector2> to, int axis, float at, bool keepAbove)
    {
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var p = from[i];
            var q = from[(i + 1) % n];
            float dp = (axis == 0 ? p.X : p.Y) - at, dq = (axis == 0 ? q.X : q.Y) - at;
            if (!keepAbove) { dp = -dp; dq = -dq; }
            if (dp >= 0) to[count++] = p;
            if ((dp >= 0) != (dq >= 0))
            {
                var cut = p + (q - p) * (dp / (dp - dq));
                // Exactly on the line, so rounding cannot leave a sliver past it.
                if (axis == 0) cut.X = at; else cut.Y = at;
                to[count++] = cut;
            }
        }
        return count;
    }

    static void Fan(List<Vector2> into, Vector2 c, float r, float from, float to, int n) =>
        Fan(into, c, new Vector2(r), from, to, n);

    static void Fan(List<Vector2> into, Vector2 c, Vector2 r, float from, float to, int n)
    {
        var prev = c + new Vector2(MathF.Cos(from), MathF.Sin(from)) * r;
        for (int i = 1; i <= n; i++)
        {
            float t = from + (to - from) * i / n;
            var next = c + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r;
            Triangle(into, c, prev, next);
            prev = next;
        }
    }

    static void Band(List<Vector2> into, Vector2 c, float inner, float outer, float from, float to, int n)
    {
        var dir = new Vector2(MathF.Cos(from), MathF.Sin(from));
        for (int i = 1; i <= n; i++)
        {
            float t = from + (to - from) * i / n;
            var next = new Vector2(MathF.Cos(t), MathF.Sin(t));
            Quad(into, c + dir * inner, c + dir * outer, c + next * outer, c + next * inner);
            dir = next;
        }
    }

    public static void Quad(List<Vector2> into, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Triangle(into, a, b, c);
        Triangle(into, a, c, d);
    }

    /// <summary>Appends a triangle turned to the filled winding; one with no area is left out.</summary>
    public static void Triangle(List<Vector2> into, Vector2 a, Vector2 b, Vector2 c)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross == 0f) return;
        if (cross > 0) (b, c) = (c, b);
        into.Add(a);
        into.Add(b);
        into.Add(c);
    }
}
