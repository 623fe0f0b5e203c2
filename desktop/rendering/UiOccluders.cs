// The screen rects the UI's opaque panels cover wholly (a rect's inside, a rounded rect's inside
// less its corners), found from the frame's UI draw list before the 3D pass. The pass writes them
// first at the nearest depth, so software GL shades no street, floor or sky pixel that a card or
// button will cover anyway; the UI then paints over them as before, so the picture is the same.
using System.Numerics;
using Ironform.UI;
using Raylib_cs;
using UiImage = Ironform.UI.Image;

namespace Ironform.Desktop.Rendering;

static class UiOccluders
{
    /// <summary>Rects smaller than this on a side save less than they cost.</summary>
    const float MinSide = 24f;

    /// <summary>Adds the screen rect, in whole pixels, that each opaque full panel of the list covers.</summary>
    public static void Find(List<UiDrawItem> items, List<Rectangle> into, Vector2 offset, float canvasScale, int width, int height)
    {
        foreach (var item in items)
        {
            if (item.Kind == UiDrawKind.Text || item.Graphic is not UiImage img || item.Color.A < 255) continue;
            if (img.Shape is not (ImageShape.Rect or ImageShape.Rounded)) continue;
            if (img.Fill != FillMethod.None && img.FillAmount < 1f) continue;
            var r = item.Rect;
            float x = offset.X + r.X * canvasScale, y = offset.Y + r.Y * canvasScale;
            float w = r.Width * canvasScale, h = r.Height * canvasScale;
            // A rounded rect is drawn with corners of this radius; its inside less them is covered.
            float inset = img.Shape == ImageShape.Rounded ? MathF.Min(img.CornerRadius * canvasScale * item.Scale, MathF.Min(w, h) * 0.5f) : 0f;
            float x0 = MathF.Max(0, MathF.Ceiling(x + inset)), y0 = MathF.Max(0, MathF.Ceiling(y + inset));
            float x1 = MathF.Min(width, MathF.Floor(x + w - inset)), y1 = MathF.Min(height, MathF.Floor(y + h - inset));
            if (x1 - x0 < MinSide || y1 - y0 < MinSide) continue;
            into.Add(new Rectangle(x0, y0, x1 - x0, y1 - y0));
        }
    }

    /// <summary>Writes the rects at the nearest depth (their colour is painted over by the UI);
    /// leaves the pass's matrices as given.</summary>
    public static void Draw(IReadOnlyList<Rectangle> rects, ViewFrustum view, int width, int height)
    {
        if (rects.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, 255);
        for (int i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            float xa = -1f + 2f * r.X / width, xb = -1f + 2f * (r.X + r.Width) / width;
            float ya = 1f - 2f * r.Y / height, yb = 1f - 2f * (r.Y + r.Height) / height;
            Rlgl.Vertex3f(xa, ya, -1f);
            Rlgl.Vertex3f(xa, yb, -1f);
            Rlgl.Vertex3f(xb, yb, -1f);
            Rlgl.Vertex3f(xb, ya, -1f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(view.Projection);
        Rlgl.SetMatrixModelView(view.View);
    }
}
