// The UI's shape triangles against the true shapes, sampled on a grid: every point well inside a
// shape is covered exactly once (a hole shows the 3D view through a panel, an overlap blends a
// translucent panel twice there), every point well outside is not covered, every triangle is in
// the winding that is filled, and arcs use the fewest segments that keep to the tolerance.
using System.Numerics;
using Ironform.Rendering;

namespace Ironform.Tests.Rendering;

public class UiShapeTrianglesTests
{
    /// <summary>Points this close to a shape's edge may fall either way.</summary>
    const float Band = UiShapeTriangles.Tolerance + 0.05f;

    [Theory]
    [InlineData(0.1f, 1.5708f)]   // under the tolerance: one chord is within it
    [InlineData(4f, 1.5708f)]
    [InlineData(12f, 1.5708f)]
    [InlineData(60f, 1.5708f)]
    [InlineData(10f, 6.2832f)]
    [InlineData(90f, 6.2832f)]
    [InlineData(30f, 0.5f)]
    public void Arcs_get_the_fewest_segments_that_keep_within_the_tolerance(float radius, float sweep)
    {
        int n = UiShapeTriangles.Segments(radius, sweep);
        Assert.InRange(n, 1, UiShapeTriangles.MaxCircleSegments);
        Assert.True(ChordError(radius, sweep, n) <= UiShapeTriangles.Tolerance + 1e-4f);
        if (n > 1) Assert.True(ChordError(radius, sweep, n - 1) > UiShapeTriangles.Tolerance);
    }

    [Fact]
    public void A_huge_circle_is_capped_and_a_shrinking_radius_never_needs_more_segments()
    {
        Assert.Equal(UiShapeTriangles.MaxCircleSegments, UiShapeTriangles.Segments(1e6f, 2f * MathF.PI));
        int last = int.MaxValue;
        for (float r = 200f; r > 0f; r -= 0.5f)
        {
            int n = UiShapeTriangles.Segments(r, MathF.PI / 2f);
            Assert.True(n <= last, $"radius {r}: {n} segments after {last}");
            last = n;
        }
        Assert.Equal(1, UiShapeTriangles.Segments(float.NaN, 1f));
        Assert.Equal(1, UiShapeTriangles.Segments(10f, 0f));
    }

    [Theory]
    [InlineData(10, 20, 200, 80, 12)]
    [InlineData(0, 0, 40, 40, 20)]      // a circle: the radius is half of each side
    [InlineData(5, 5, 300, 30, 15)]     // a pill
    [InlineData(5, 5, 300, 30, 40)]     // a radius past half the shorter side is clamped
    [InlineData(5, 5, 50, 30, 0)]       // no radius: a plain rect
    [InlineData(3, 7, 20, 12, 2.5f)]
    public void A_rounded_rect_covers_its_shape_exactly_once(float x, float y, float w, float h, float radius)
    {
        var tris = new List<Vector2>();
        UiShapeTriangles.RoundedRect(tris, x, y, w, h, radius);
        float r = Math.Clamp(radius, 0, MathF.Min(w, h) / 2);
        AssertCovers(tris, x - 5, y - 5, x + w + 5, y + h + 5, p => RoundedRectDistance(p, x, y, w, h, r), inside: d => d < 0);
    }

    [Theory]
    [InlineData(10, 20, 200, 80, 12, 2)]
    [InlineData(10, 20, 200, 80, 12, 6)]
    [InlineData(0, 0, 40, 40, 20, 3)]
    [InlineData(5, 5, 50, 30, 0, 2)]       // square corners, as a plain rect's stroke
    public void A_rounded_outline_covers_the_band_round_the_outside_exactly_once(float x, float y, float w, float h, float radius, float width)
    {
        var tris = new List<Vector2>();
        UiShapeTriangles.RoundedOutline(tris, x, y, w, h, radius, width);
        float r = Math.Clamp(radius, 0, MathF.Min(w, h) / 2);
        Func<Vector2, float> distance = r > 0
            ? p => BandDistance(RoundedRectDistance(p, x, y, w, h, r), width)
            : p => MathF.Max(-BoxDistance(p, x, y, w, h), BoxDistance(p, x - width, y - width, w + 2 * width, h + 2 * width));
        AssertCovers(tris, x - width - 5, y - width - 5, x + w + width + 5, y + h + width + 5, distance, inside: d => d < 0);
    }

    [Theory]
    [InlineData(0f, 360f, 0f)]
    [InlineData(-90f, 45f, 0f)]     // a radial fill a third of the way round from the top
    [InlineData(-90f, 200f, 20f)]   // a ring's fill
    [InlineData(0f, 360f, 25f)]
    public void Sectors_and_rings_cover_their_angles_exactly_once(float from, float to, float inner)
    {
        var c = new Vector2(50, 50);
        const float outer = 40f;
        var tris = new List<Vector2>();
        if (inner > 0) UiShapeTriangles.RingSector(tris, c, inner, outer, from, to);
        else UiShapeTriangles.Sector(tris, c, outer, from, to);
        AssertCovers(tris, 0, 0, 100, 100, p => SectorDistance(p, c, outer, from, to, inner), inside: d => d < 0);
    }

    /// <summary>Near enough a signed distance to a ring sector for sorting samples into inside,
    /// outside and too near the edge to tell.</summary>
    static float SectorDistance(Vector2 p, Vector2 c, float outer, float fromDeg, float toDeg, float inner = 0f)
    {
        float a0 = fromDeg * MathF.PI / 180f, a1 = toDeg * MathF.PI / 180f;
        var d = p - c;
        float len = d.Length();
        float radial = MathF.Max(len - outer, inner - len);
        float angle = MathF.Atan2(d.Y, d.X);
        while (angle < a0) angle += 2f * MathF.PI;
        // Away from the sector's two straight edges by at least the band, as a distance.
        float past = MathF.Min(angle - a0, a1 - angle);
        float edge = a1 - a0 >= 2f * MathF.PI - 1e-4f ? float.NegativeInfinity : -past * len;
        return MathF.Max(radial, edge);
    }

    [Fact]
    public void A_stretched_circle_covers_its_ellipse_exactly_once()
    {
        var c = new Vector2(60, 30);
        var tris = new List<Vector2>();
        UiShapeTriangles.Ellipse(tris, c, 50, 20);
        // A rough distance (half the scaled one), so only points plainly in or out are judged.
        AssertCovers(tris, 0, 0, 120, 60, p =>
        {
            var q = (p - c) / new Vector2(50, 20);
            return (q.Length() - 1f) * 10f;
        }, inside: d => d < 0);
    }

    [Theory]
    [InlineData(0, 0, 60, 20)]     // a bar filled to 60 of its 200 pixels
    [InlineData(150, 0, 300, 200)] // the right end, corners and all
    [InlineData(40, 30, 41, 70)]   // one pixel wide
    [InlineData(-10, -10, 300, 300)] // the whole shape inside the clip
    [InlineData(300, 0, 400, 100)] // nothing inside
    public void Clipping_keeps_exactly_the_part_inside_the_rect(float cx0, float cy0, float cx1, float cy1)
    {
        var tris = new List<Vector2>();
        UiShapeTriangles.RoundedRect(tris, 10, 10, 200, 40, 15);
        UiShapeTriangles.Sector(tris, new Vector2(100, 130), 60, -90, 120);
        UiShapeTriangles.ClipTo(tris, 0, cx0, cy0, cx1, cy1);
        AssertCovers(tris, 0, 0, 220, 220, p =>
        {
            float shape = MathF.Min(RoundedRectDistance(p, 10, 10, 200, 40, 15), SectorDistance(p, new Vector2(100, 130), 60, -90, 120));
            float clip = BoxDistance(p, cx0, cy0, cx1 - cx0, cy1 - cy0);
            return MathF.Max(shape, clip);
        }, inside: d => d < 0);
    }

    static void AssertCovers(List<Vector2> tris, float x0, float y0, float x1, float y1, Func<Vector2, float> distance, Func<float, bool> inside)
    {
        Assert.Equal(0, tris.Count % 3);
        for (int t = 0; t < tris.Count; t += 3)
            Assert.True(Cross(tris[t], tris[t + 1], tris[t + 2]) < 0, $"triangle {t / 3} is wound the culled way or has no area");
        // An odd step keeps the samples off the shapes' own corners and edges.
        for (float py = y0 + 0.137f; py < y1; py += 0.71f)
            for (float px = x0 + 0.291f; px < x1; px += 0.73f)
            {
                var p = new Vector2(px, py);
                float d = distance(p);
                if (MathF.Abs(d) < Band) continue;
                int covered = 0;
                for (int t = 0; t < tris.Count; t += 3)
                    if (Contains(tris[t], tris[t + 1], tris[t + 2], p)) covered++;
                Assert.True(covered == (inside(d) ? 1 : 0), $"({px:F2}, {py:F2}) at distance {d:F2} is covered {covered} times");
            }
    }

    static float ChordError(float radius, float sweep, int n) => radius * (1f - MathF.Cos(sweep / n / 2f));

    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    static bool Contains(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        return d1 < 0 && d2 < 0 && d3 < 0;
    }

    /// <summary>Signed distance to a rect with round corners: negative inside.</summary>
    static float RoundedRectDistance(Vector2 p, float x, float y, float w, float h, float r)
    {
        var half = new Vector2(w / 2, h / 2);
        var q = Vector2.Abs(p - new Vector2(x, y) - half) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    static float BoxDistance(Vector2 p, float x, float y, float w, float h) => RoundedRectDistance(p, x, y, w, h, 0f);

    /// <summary>Signed distance to the band from a shape's edge out to <paramref name="width"/> beyond it.</summary>
    static float BandDistance(float shapeDistance, float width) => MathF.Max(-shapeDistance, shapeDistance - width);
}
