// Draws the UI draw list over the 3D view: every canvas scaled uniformly to the window and
// centred, items in the list's order. Images are flat shapes (rect, rounded rect, circle, ring)
// with an optional fill amount and outline; texts go to the text renderer. The list may be collected
// ahead of the 3D pass (Prepare), which then leaves the pixels under opaque panels unshaded.
using System.Numerics;
using Ironform.Engine;
using Ironform.UI;
using Raylib_cs;
using UiImage = Ironform.UI.Image;

namespace Ironform.Desktop.Rendering;

sealed class UiRenderer : IDisposable
{
    readonly List<UiDrawItem> _items = new(256);
    readonly List<Rectangle> _occluders = new(32);
    readonly UiTextRenderer _text;
    readonly UiShapeDrawer _shapes;
    UiSystem? _prepared;
    float _scale, _canvasScale;
    Vector2 _offset;
    int _screenW, _screenH;

    public UiRenderer(string fontDirectory) : this(UiAtlas.Prepare(fontDirectory)) { }

    /// <summary>A renderer over fonts whose rasterising was started earlier (see <see cref="UiAtlas.Prepare"/>).</summary>
    public UiRenderer(Task<UiAtlas.Prepared> fonts)
    {
        _text = new UiTextRenderer(fonts);
        _shapes = new UiShapeDrawer(_text.Atlas);
    }

    /// <summary>Where the bundled fonts are installed beside the program.</summary>
    public static string FontDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public int ItemsDrawn => _items.Count;
    public UiFont BoldFont => _text.Bold;

    /// <summary>Collects this frame's draw list ahead of the 3D pass and returns the screen rects its
    /// opaque panels cover wholly, so the 3D pass can leave those pixels unshaded (see UiOccluders).
    /// The next <see cref="Draw"/> of the same UI and size draws the list collected here.</summary>
    public IReadOnlyList<Rectangle> Prepare(UiSystem ui, int width, int height)
    {
        _occluders.Clear();
        _prepared = Collect(ui, width, height) ? ui : null;
        if (_prepared is not null) UiOccluders.Find(_items, _occluders, _offset, _canvasScale, width, height);
        return _occluders;
    }

    bool Collect(UiSystem ui, int width, int height)
    {
        _screenW = width; _screenH = height;
        var canvas = ui.LayoutCanvas;
        _canvasScale = UiSystem.CanvasScale(width, height, canvas);
        _items.Clear();
        if (_canvasScale <= 0) return false;
        _offset = UiSystem.CanvasToScreen(Vector2.Zero, width, height, canvas);
        ui.CollectDrawList(_items);
        return true;
    }

    public void Draw(UiSystem ui, int width, int height)
    {
        bool prepared = ReferenceEquals(_prepared, ui) && width == _screenW && height == _screenH;
        _prepared = null;
        if (!prepared && !Collect(ui, width, height)) return;
        float canvasScale = _canvasScale;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            // A box shrunk to fit the screen draws its texts, outlines and corners smaller too.
            _scale = canvasScale * item.Scale;
            if (item.Kind == UiDrawKind.Text && item.Graphic is Text t)
            {
                var r = item.Rect;
                float k = item.Scale;
                _text.Draw(t, new RectF(r.X / k, r.Y / k, r.Width / k, r.Height / k), item.Color, _offset, _scale);
            }
            else if (item.Graphic is UiImage img) DrawImage(img, ToScreen(item.Rect, canvasScale), item.Color);
        }
        _items.Clear();
    }

    Rectangle ToScreen(RectF r, float scale) => new(_offset.X + r.X * scale, _offset.Y + r.Y * scale, r.Width * scale, r.Height * scale);

    // Images ----------------------------------------------------------------------------------

    void DrawImage(UiImage img, Rectangle r, Rgba rgba)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var color = MeshDrawer.ToColor(rgba);
        float fill = img.Fill == FillMethod.None ? 1f : img.FillAmount;
        if (fill > 0f)
        {
            if (fill >= 1f) DrawShape(img, r, color, 0f, 360f);
            else if (img.Fill == FillMethod.Radial360) DrawRadial(img, r, color, fill);
            else
            {
                var clip = img.Fill == FillMethod.Horizontal
                    ? new Rectangle(r.X, r.Y, r.Width * fill, r.Height)
                    : new Rectangle(r.X, r.Y + r.Height * (1f - fill), r.Width, r.Height * fill);
                _shapes.BeginClip(ClipPixels(clip));
                DrawShape(img, r, color, 0f, 360f);
                _shapes.EndClip();
            }
        }
        if (img.OutlineColor is { } oc && img.OutlineWidth > 0 && img.Shape != ImageShape.Ring)
            DrawOutline(img, r, MeshDrawer.ToColor(oc with { A = (byte)(oc.A * rgba.A / 255) }), img.OutlineWidth * _scale);
    }

    void DrawShape(UiImage img, Rectangle r, Color color, float fromDeg, float toDeg)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        switch (img.Shape)
        {
            case ImageShape.Rounded:
                _shapes.RoundedRect(r, CornerRadius(img, r), color);
                break;
            case ImageShape.Circle:
                if (MathF.Abs(r.Width - r.Height) < 0.5f) _shapes.Sector(c, radius, fromDeg, toDeg, color);
                else _shapes.Ellipse(c, r.Width * 0.5f, r.Height * 0.5f, color);
                break;
            case ImageShape.Ring:
                _shapes.Ring(c, MathF.Max(0, radius - RingWidth(img, radius)), radius, fromDeg, toDeg, color);
                break;
            case ImageShape.Triangle or ImageShape.Diamond or ImageShape.Cross or ImageShape.Star or ImageShape.Chevron:
                _shapes.Mark(img.Shape, r, color);
                break;
            default:
                _shapes.RoundedRect(r, 0f, color);
                break;
        }
    }

    /// <summary>Radial fill: clockwise from the top; round shapes as sectors, others as a sector clipped to the rect.</summary>
    void DrawRadial(UiImage img, Rectangle r, Color color, float fill)
    {
        const float top = -90f;
        float end = top + 360f * fill;
        if (img.Shape is ImageShape.Circle or ImageShape.Ring) { DrawShape(img, r, color, top, end); return; }
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float reach = MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) * 0.5f + 2f;
        _shapes.BeginClip(ClipPixels(r));
        _shapes.Sector(c, reach, top, end, color);
        _shapes.EndClip();
    }

    void DrawOutline(UiImage img, Rectangle r, Color color, float width)
    {
        switch (img.Shape)
        {
            case ImageShape.Rounded:
                _shapes.RoundedOutline(r, CornerRadius(img, r), width, color);
                break;
            case ImageShape.Circle:
                float radius = MathF.Min(r.Width, r.Height) * 0.5f;
                _shapes.Ring(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), radius - width, radius, 0, 360, color);
                break;
            default:
                Raylib.DrawRectangleLinesEx(r, width, color);
                break;
        }
    }

    /// <summary>The corner radius in pixels, at most half the shorter side.</summary>
    float CornerRadius(UiImage img, Rectangle r) => Math.Clamp(img.CornerRadius * _scale, 0f, MathF.Min(r.Width, r.Height) * 0.5f);

    /// <summary>A ring's stroke: its outline width when set, else a quarter of its radius.</summary>
    float RingWidth(UiImage img, float radius) => img.OutlineWidth > 0 ? img.OutlineWidth * _scale : MathF.Max(2f, radius * 0.25f);

    /// <summary>A clip rect widened to whole pixels and kept on the screen, as a scissor takes it.</summary>
    Rectangle ClipPixels(Rectangle r)
    {
        int x0 = Math.Clamp((int)MathF.Floor(r.X), 0, _screenW), y0 = Math.Clamp((int)MathF.Floor(r.Y), 0, _screenH);
        int x1 = Math.Clamp((int)MathF.Ceiling(r.X + r.Width), 0, _screenW), y1 = Math.Clamp((int)MathF.Ceiling(r.Y + r.Height), 0, _screenH);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }


    public void Dispose() => _text.Dispose();
}
