// The advance widths of a TrueType font, read straight from its file (cmap format 4 and hmtx), at
// the pixel scale the desktop rasterises it with: a size is the height from the lowest descender
// to the highest ascender, and each advance is truncated to whole pixels at the base size as the
// rasteriser does. Headless code (the layout check) and the desktop's text layout both measure
// with it, so what the check passes is what the window draws.
using System.Buffers.Binary;

namespace Ironform.UI;

public interface ITextMetrics
{
    /// <summary>Advance of one UTF-16 unit at a pixel size.</summary>
    float CharAdvance(char c, float size);
}

public sealed class FontMetrics : ITextMetrics
{
    /// <summary>The size the desktop rasterises the font at; advances are whole pixels at this size.</summary>
    public const int BaseSize = 64;
    const int LookupSize = 0x2800;

    readonly float[] _advance = new float[LookupSize];
    readonly bool[] _has = new bool[LookupSize];

    public FontMetrics(string path) : this(File.ReadAllBytes(path), path) { }

    public FontMetrics(byte[] font, string name = "font")
    {
        try { Read(font); }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException or InvalidDataException)
        {
            throw new InvalidDataException($"{name} is not a TrueType font this game can measure: {e.Message}", e);
        }
    }

    void Read(byte[] f)
    {
        int numTables = U16(f, 4);
        int cmap = -1, hhea = -1, hmtx = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(f, rec, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 8));
            if (tag == "cmap") cmap = offset;
            else if (tag == "hhea") hhea = offset;
            else if (tag == "hmtx") hmtx = offset;
        }
        if (cmap < 0 || hhea < 0 || hmtx < 0) throw new InvalidDataException("a cmap, hhea or hmtx table is missing");
        int ascent = (short)U16(f, hhea + 4), descent = (short)U16(f, hhea + 6);
        int metricsCount = U16(f, hhea + 34);
        float scale = BaseSize / (float)(ascent - descent);
        int segments = Format4(f, cmap);

        for (int cp = 0; cp < LookupSize; cp++)
        {
            if (!UiGlyphs.Has((char)cp) || cp < 32 && cp != '\t') continue;
            int glyph = GlyphOf(f, segments, cp);
            if (glyph == 0 && cp != ' ') continue;
            int index = Math.Min(glyph, metricsCount - 1);
            int advance = U16(f, hmtx + index * 4);
            _advance[cp] = (int)(advance * scale);
            _has[cp] = true;
        }
    }

    int _segCount;

    /// <summary>Finds the Unicode BMP subtable (format 4); returns its offset.</summary>
    int Format4(byte[] f, int cmap)
    {
        int count = U16(f, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 4));
            if (U16(f, sub) == 4 && (platform == 3 && encoding == 1 || platform == 0))
            {
                _segCount = U16(f, sub + 6) / 2;
                return sub;
            }
        }
        throw new InvalidDataException("no Unicode character map");
    }

    int GlyphOf(byte[] f, int sub, int cp)
    {
        int n = _segCount;
        int ends = sub + 14, starts = ends + 2 * n + 2, deltas = starts + 2 * n, ranges = deltas + 2 * n;
        for (int s = 0; s < n; s++)
        {
            if (U16(f, ends + 2 * s) < cp) continue;
            int start = U16(f, starts + 2 * s);
            if (start > cp) return 0;
            int delta = (short)U16(f, deltas + 2 * s);
            int rangeAt = ranges + 2 * s;
            int range = U16(f, rangeAt);
            if (range == 0) return (cp + delta) & 0xFFFF;
            int g = U16(f, rangeAt + range + 2 * (cp - start));
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }
        return 0;
    }

    static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));

    bool Has(int cp) => cp >= 0 && cp < LookupSize && _has[cp];

    /// <summary>Advance of one codepoint at the base size; unknown ones show as '?'.</summary>
    public float Advance(int cp) => Has(cp) ? _advance[cp] : _advance['?'];

    public float CharAdvance(char c, float size) => c switch
    {
        '\r' => 0f,
        '\t' => Advance(' ') * size / BaseSize,
        _ when char.IsLowSurrogate(c) => 0f,
        _ => Advance(char.IsHighSurrogate(c) ? '?' : c) * size / BaseSize,
    };
}
