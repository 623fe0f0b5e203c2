// Lays out and draws UI texts with the bundled font (regular or bold): split at newlines and, where
// a line is wider than its rect, at spaces; aligned left, centre or right; the block centred
// vertically in the rect; an optional drop shadow. Layout is in canvas pixels, drawing scaled.
using System.Numerics;
using Ironform.Engine;
using Ironform.UI;
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

sealed class UiTextRenderer : IDisposable
{
    const float LineSpacing = 1.2f;
    const int MaxLines = 64;

    readonly UiFont _regular;
    readonly UiFont _bold;
    readonly UiAtlas _atlas;
    readonly int[] _lineStart = new int[MaxLines];
    readonly int[] _lineEnd = new int[MaxLines];
    readonly float[] _lineWidth = new float[MaxLines];

    public UiTextRenderer(Task<UiAtlas.Prepared> fonts)
    {
        _atlas = new UiAtlas(fonts);
        _regular = _atlas.Regular;
        _bold = _atlas.Bold;
    }

    public UiFont Bold => _bold;

    public void Draw(Text t, RectF rect, Rgba rgba, Vector2 offset, float scale)
    {
        var text = t.Value;
        if (string.IsNullOrEmpty(text) || t.FontSize <= 0) return;
        var font = t.Bold ? _bold : _regular;
        float size = t.FontSize; // canvas pixels; laid out in canvas space, scaled when drawn
        int lines = Layout(font, text, size, rect.Width);
        float lineHeight = size * LineSpacing;
        float blockTop = rect.Y + (rect.Height - lines * lineHeight) * 0.5f + (lineHeight - size) * 0.5f;
        var color = MeshDrawer.ToColor(rgba);
        var shadowRgba = t.ShadowColor ?? Rgba.Clear;
        bool hasShadow = shadowRgba.A > 0;
        var shadow = MeshDrawer.ToColor(shadowRgba with { A = (byte)(shadowRgba.A * rgba.A / 255) });
        float shadowOffset = MathF.Max(1f, size * 0.05f);
        for (int l = 0; l < lines; l++)
        {
            float x = t.Align switch
            {
                TextAlign.Center => rect.X + (rect.Width - _lineWidth[l]) * 0.5f,
                TextAlign.Right => rect.X + rect.Width - _lineWidth[l],
                _ => rect.X,
            };
            float y = blockTop + l * lineHeight;
            var p = offset + new Vector2(x, y) * scale;
            if (hasShadow) font.Draw(text, _lineStart[l], _lineEnd[l], p + new Vector2(shadowOffset * scale), size * scale, shadow);
            font.Draw(text, _lineStart[l], _lineEnd[l], p, size * scale, color);
        }
    }

    /// <summary>Splits the text into lines at newlines and, where a line is wider than the rect, at spaces.</summary>
    int Layout(UiFont font, string text, float size, float maxWidth)
    {
        int lines = 0;
        int ps = 0;
        while (ps <= text.Length && lines < MaxLines)
        {
            int pe = text.IndexOf('\n', ps);
            if (pe < 0) pe = text.Length;
            int start = ps;
            while (lines < MaxLines)
            {
                float w = 0;
                int j = start, lastSpace = -1;
                float widthAtSpace = 0;
                while (j < pe)
                {
                    char c = text[j];
                    float adv = font.CharAdvance(c, size);
                    if (c == ' ') { lastSpace = j; widthAtSpace = w; }
                    if (maxWidth > 0 && w + adv > maxWidth + 0.5f && j > start) break;
                    w += adv;
                    j++;
                }
                if (j >= pe) { AddLine(ref lines, start, pe, w); break; }
                if (lastSpace > start) { AddLine(ref lines, start, lastSpace, widthAtSpace); start = lastSpace + 1; }
                else { AddLine(ref lines, start, j, w); start = j; }
            }
            ps = pe + 1;
        }
        return lines;
    }

    void AddLine(ref int lines, int start, int end, float width)
    {
        if (lines >= MaxLines) return;
        _lineStart[lines] = start;
        _lineEnd[lines] = end;
        _lineWidth[lines] = width;
        lines++;
    }

    public void Dispose()
    {
        _atlas.Dispose();
    }
}
