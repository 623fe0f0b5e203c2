// Draws the UI's flat shapes from triangles fitted to their size in pixels (see UiShapeTriangles)
// into raylib's batch as the quads texts use, from the same atlas and its white block, so shapes
// and texts stay one draw and a big rounded panel is a handful of triangles.
using System.Numerics;
using Ironform.Rendering;
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

sealed class UiShapeDrawer
{
    /// <summary>Triangles handed to the batch at a time, well inside its room for vertices.</summary>
    const int ChunkTriangles = 1024;

    readonly List<Vector2> _triangles = new(1024);
    readonly UiAtlas _atlas;
    Rectangle? _clip;

    public UiShapeDrawer(UiAtlas atlas) => _atlas = atlas;

    /// <summary>Cuts the shapes that follow to a rect in whole screen pixels (as a scissor would,
    /// without the batch flush a scissor costs) until <see cref="EndClip"/>.</summary>
    public void BeginClip(Rectangle pixels) => _clip = pixels;

    public void EndClip() => _clip = null;

    public void RoundedRect(Rectangle r, float radius, Color color)
    {
        UiShapeTriangles.RoundedRect(_triangles, r.X, r.Y, r.Width, r.Height, radius);
        Emit(color);
    }

    /// <summary>One of the map markers' marks inside its rect (see UiMarkShapes).</summary>
    public void Mark(Ironform.UI.ImageShape shape, Rectangle r, Color color)
    {
        UiMarkShapes.Add(_triangles, shape, r);
        Emit(color);
    }

    public void RoundedOutline(Rectangle r, float radius, float width, Color color)
    {
        UiShapeTriangles.RoundedOutline(_triangles, r.X, r.Y, r.Width, r.Height, radius, width);
        Emit(color);
    }

    public void Sector(Vector2 centre, float radius, float fromDeg, float toDeg, Color color)
    {
        UiShapeTriangles.Sector(_triangles, centre, radius, fromDeg, toDeg);
        Emit(color);
    }

    public void Ellipse(Vector2 centre, float rx, float ry, Color color)
    {
        UiShapeTriangles.Ellipse(_triangles, centre, rx, ry);
        Emit(color);
    }

    public void Ring(Vector2 centre, float inner, float outer, float fromDeg, float toDeg, Color color)
    {
        UiShapeTriangles.RingSector(_triangles, centre, inner, outer, fromDeg, toDeg);
        Emit(color);
    }

    /// <summary>Hands the collected triangles to the batch, each as a quad whose last corner repeats
    /// its third, so they join the texts' quads rather than opening a draw of their own.</summary>
    void Emit(Color color)
    {
        if (_clip is { } clip) UiShapeTriangles.ClipTo(_triangles, 0, clip.X, clip.Y, clip.X + clip.Width, clip.Y + clip.Height);
        var uv = _atlas.WhiteTexCoord;
        for (int start = 0; start < _triangles.Count; start += 3 * ChunkTriangles)
        {
            int end = Math.Min(_triangles.Count, start + 3 * ChunkTriangles);
            Rlgl.CheckRenderBatchLimit((end - start) / 3 * 4);
            Rlgl.SetTexture(_atlas.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.TexCoord2f(uv.X, uv.Y);
            for (int i = start; i < end; i += 3)
            {
                var a = _triangles[i]; var b = _triangles[i + 1]; var c = _triangles[i + 2];
                Rlgl.Vertex2f(a.X, a.Y);
                Rlgl.Vertex2f(b.X, b.Y);
                Rlgl.Vertex2f(c.X, c.Y);
                Rlgl.Vertex2f(c.X, c.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        _triangles.Clear();
    }
}
