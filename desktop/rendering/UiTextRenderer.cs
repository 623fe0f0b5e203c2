// Draws UI texts with the bundled font (regular or bold) as the shared text layout sets them:
// lines split at newlines and between words, aligned left, centre or right, the block centred
// vertically in the rect, with an optional drop shadow. Layout is in canvas pixels, drawing scaled.
// The layout measures with the font file's own metrics, the same ones the headless layout check uses.
using System.Numerics;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Desktop.Rendering;

sealed class UiTextRenderer : IDisposable
{
    readonly UiFont _regular;
    readonly UiFont _bold;
    readonly FontMetrics _regularMetrics;
    readonly FontMetrics _boldMetrics;
    readonly TextLayout _layout = new();
    readonly UiAtlas _atlas;

    public UiTextRenderer(Task<UiAtlas.Prepared> fonts)
    {
        _atlas = new UiAtlas(fonts);
        _regular = _atlas.Regular;
        _bold = _atlas.Bold;
        _regularMetrics = _atlas.RegularMetrics;
        _boldMetrics = _atlas.BoldMetrics;
    }

    public UiFont Bold => _bold;
    public UiAtlas Atlas => _atlas;

    public void Draw(Text t, RectF rect, Rgba rgba, Vector2 offset, float scale)
    {
        var text = t.Value;
        if (string.IsNullOrEmpty(text) || t.FontSize <= 0) return;
        var font = t.Bold ? _bold : _regular;
        float size = t.FontSize; // canvas pixels; laid out in canvas space, scaled when drawn
        int lines = _layout.Layout(t.Bold ? _boldMetrics : _regularMetrics, text, size, rect.Width);
        float lineHeight = size * TextLayout.LineSpacing;
        float blockTop = _layout.BlockTop(rect, size);
        var color = MeshDrawer.ToColor(rgba);
        var shadowRgba = t.ShadowColor ?? Rgba.Clear;
        bool hasShadow = shadowRgba.A > 0;
        var shadow = MeshDrawer.ToColor(shadowRgba with { A = (byte)(shadowRgba.A * rgba.A / 255) });
        float shadowOffset = MathF.Max(1f, size * 0.05f);
        for (int l = 0; l < lines; l++)
        {
            float x = _layout.LineX(l, rect, t.Align);
            float y = blockTop + l * lineHeight;
            var p = offset + new Vector2(x, y) * scale;
            int start = _layout.LineStart(l), end = _layout.LineEnd(l);
            if (hasShadow) font.Draw(text, start, end, p + new Vector2(shadowOffset * scale), size * scale, shadow);
            font.Draw(text, start, end, p, size * scale, color);
        }
    }

    public void Dispose()
    {
        _atlas.Dispose();
    }
}
