// The bundled interface font (regular and bold), rasterised once at a large size with Latin-1 and
// a few typographic extras (on the CPU, off the window's thread if need be), and drawn scaled
// from the UI's shared atlas (see UiAtlas), mipmapped with trilinear filtering. Measuring and
// drawing walk the string's characters directly, so no text is converted or copied per frame.
using System.Numerics;
using Ironform.UI;
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

sealed unsafe class UiFont : IDisposable
{
    public const int BaseSize = 64;
    const int LookupSize = 0x2800;
    static readonly int[] Extras = UiGlyphs.Extras.ToArray();

    Font _font;
    readonly int[] _index = new int[LookupSize];
    readonly float[] _advance = new float[LookupSize];

    /// <summary>A font's glyphs rasterised on the CPU and packed into an image of their own, not yet on the GPU.</summary>
    public sealed class Rasterised
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal int Count;
        internal Raylib_cs.Image Atlas;
    }

    /// <summary>Rasterises the font file's glyphs; touches no GL state, so it may run on any thread.</summary>
    public static Rasterised Rasterise(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("Font file is missing: " + path, path);
        var codepoints = new int[224 + Extras.Length];
        for (int i = 0; i < 224; i++) codepoints[i] = 32 + i;
        Extras.CopyTo(codepoints, 224);
        var data = File.ReadAllBytes(path);
        var r = new Rasterised { Count = codepoints.Length };
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            r.Glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (r.Glyphs == null) throw new InvalidOperationException("Font could not be loaded: " + path);
        Rectangle* recs = null;
        r.Atlas = Raylib.GenImageFontAtlas(r.Glyphs, &recs, r.Count, BaseSize, GlyphPadding, 0);
        r.Recs = recs;
        return r;
    }

    /// <summary>Padding round each glyph in the atlas, as raylib's own loader uses.</summary>
    public const int GlyphPadding = 4;

    /// <summary>A font drawn from an atlas texture that holds its glyphs <paramref name="top"/> pixels down.</summary>
    public UiFont(Rasterised r, Texture2D atlas, int top)
    {
        _font = new Font { BaseSize = BaseSize, GlyphCount = r.Count, GlyphPadding = GlyphPadding, Texture = atlas, Recs = r.Recs, Glyphs = r.Glyphs };
        Array.Fill(_index, -1);
        for (int g = 0; g < _font.GlyphCount; g++)
        {
            _font.Recs[g].Y += top;
            int cp = _font.Glyphs[g].Value;
            if (cp < 0 || cp >= LookupSize) continue;
            _index[cp] = g;
            int adv = _font.Glyphs[g].AdvanceX;
            _advance[cp] = adv != 0 ? adv : _font.Recs[g].Width;
        }
    }

    bool Has(int cp) => cp >= 0 && cp < LookupSize && _index[cp] >= 0;

    /// <summary>Advance of one codepoint at the base size; unknown ones show as '?'.</summary>
    float Advance(int cp) => Has(cp) ? _advance[cp] : _advance['?'];

    /// <summary>Advance of one UTF-16 unit at a pixel size: a surrogate pair counts once, as the '?' it is drawn as.</summary>
    public float CharAdvance(char c, float size) => c switch
    {
        '\r' => 0f,
        '\t' => Advance(' ') * size / BaseSize,
        _ when char.IsLowSurrogate(c) => 0f,
        _ => Advance(char.IsHighSurrogate(c) ? '?' : c) * size / BaseSize,
    };

    /// <summary>Draws text[start..end) on one line from its top-left corner at a pixel size.</summary>
    public void Draw(string text, int start, int end, Vector2 position, float size, Color color)
    {
        float scale = size / BaseSize;
        float pad = _font.GlyphPadding;
        float x = position.X;
        for (int i = start; i < end; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\r') continue;
            if (cp == '\t') cp = ' ';
            if (!Has(cp)) cp = '?';
            int g = _index[cp];
            if (cp != ' ' && g >= 0)
            {
                var glyph = _font.Glyphs[g];
                var rec = _font.Recs[g];
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(x + (glyph.OffsetX - pad) * scale, position.Y + (glyph.OffsetY - pad) * scale,
                    src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, 0f, color);
            }
            x += _advance[cp] * scale;
        }
    }

    static int NextCodepoint(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            return char.ConvertToUtf32(c, s[++i]);
        return c;
    }

    public void Dispose()
    {
        // The atlas is freed by its owner.
        _font.Texture = default;
        Raylib.UnloadFont(_font);
    }
}
