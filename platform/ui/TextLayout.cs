// How a Text is set in its rect: split at newlines and, where a line is wider than the rect, at the
// last space that fits; a single word wider than the rect stays whole on its own line (it is never
// cut inside, "Lightnin g"), so the layout check can report it. Lines are aligned left, centre or
// right and the block is centred vertically. The desktop draws from this layout and the layout
// check measures it, so both see the same lines.
namespace Ironform.UI;

public sealed class TextLayout
{
    public const float LineSpacing = 1.2f;
    public const int MaxLines = 64;

    readonly int[] _start = new int[MaxLines];
    readonly int[] _end = new int[MaxLines];
    readonly float[] _width = new float[MaxLines];

    public int LineCount { get; private set; }
    public int LineStart(int line) => _start[line];
    public int LineEnd(int line) => _end[line];
    public float LineWidth(int line) => _width[line];

    /// <summary>Lays the text out for a rect width (0 or less: no wrapping); returns the line count.</summary>
    public int Layout(ITextMetrics font, string text, float size, float maxWidth)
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
                bool overflow = false;
                while (j < pe)
                {
                    char c = text[j];
                    float adv = font.CharAdvance(c, size);
                    if (c == ' ') { lastSpace = j; widthAtSpace = w; }
                    if (maxWidth > 0 && w + adv > maxWidth + 0.5f && j > start && lastSpace > start) { overflow = true; break; }
                    w += adv;
                    j++;
                }
                if (!overflow) { Add(ref lines, start, pe, w); break; }
                Add(ref lines, start, lastSpace, widthAtSpace);
                start = lastSpace + 1;
            }
            ps = pe + 1;
        }
        LineCount = lines;
        return lines;
    }

    void Add(ref int lines, int start, int end, float width)
    {
        if (lines >= MaxLines) return;
        _start[lines] = start;
        _end[lines] = end;
        _width[lines] = width;
        lines++;
    }

    /// <summary>The left edge of a laid-out line in a rect.</summary>
    public float LineX(int line, RectF rect, TextAlign align) => align switch
    {
        TextAlign.Center => rect.X + (rect.Width - _width[line]) * 0.5f,
        TextAlign.Right => rect.X + rect.Width - _width[line],
        _ => rect.X,
    };

    /// <summary>The top of the first line's glyph box: the block of lines centred in the rect.</summary>
    public float BlockTop(RectF rect, float size) =>
        rect.Y + (rect.Height - LineCount * size * LineSpacing) * 0.5f + (size * LineSpacing - size) * 0.5f;

    /// <summary>The box the laid-out lines cover (glyph height, not line spacing, for the first and last line).</summary>
    public RectF InkBox(RectF rect, float size, TextAlign align)
    {
        if (LineCount == 0) return new RectF(rect.Center.X, rect.Center.Y, 0, 0);
        float left = float.MaxValue, right = float.MinValue;
        for (int l = 0; l < LineCount; l++)
        {
            if (_width[l] <= 0) continue;
            float x = LineX(l, rect, align);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + _width[l]);
        }
        if (left > right) return new RectF(rect.Center.X, rect.Center.Y, 0, 0);
        float top = BlockTop(rect, size);
        float height = (LineCount - 1) * size * LineSpacing + size;
        return new RectF(left, top, right - left, height);
    }
}
