// Lays one image over an RGBA one at a row, with the same integer blend as raylib's image drawing
// (untinted), so the atlas comes out byte for byte as it did. A grey-and-alpha source (the glyph
// atlases) is widened to RGBA as raylib's format conversion widens it, read off a table that the
// conversion itself fills. raylib converts through floats and reads, blends and writes every pixel
// through its generic colour helpers, which took about 140 ms of the fonts' preparation at
// start-up; these loops over the buffers take a few.
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

static unsafe class AtlasBlend
{
    /// <summary>Blends all of <paramref name="source"/> (8-bit RGBA or grey and alpha) over
    /// <paramref name="target"/> (8-bit RGBA) with its top-left corner at (0, <paramref name="top"/>);
    /// the source wholly inside the target.</summary>
    public static void Over(Image target, Image source, int top)
    {
        bool grey = source.Format == PixelFormat.UncompressedGrayAlpha;
        if (target.Format != PixelFormat.UncompressedR8G8B8A8 || (!grey && source.Format != PixelFormat.UncompressedR8G8B8A8))
            throw new ArgumentException("The target must be 8-bit RGBA, the source 8-bit RGBA or grey and alpha.");
        if (top < 0 || source.Width > target.Width || top + source.Height > target.Height)
            throw new ArgumentOutOfRangeException(nameof(top), "The source must lie wholly inside the target.");
        Span<byte> widen = stackalloc byte[2 * 256];
        if (grey) FillWidening(widen);
        int size = grey ? 2 : 4;
        byte* from = (byte*)source.Data, to = (byte*)target.Data;
        for (int y = 0; y < source.Height; y++)
        {
            byte* s = from + y * source.Width * size;
            byte* d = to + (top + y) * target.Width * 4;
            for (int x = 0; x < source.Width; x++, s += size, d += 4)
            {
                if (grey)
                {
                    byte g = widen[s[0]];
                    Blend(g, g, g, widen[256 + s[1]], d);
                }
                else Blend(s[0], s[1], s[2], s[3], d);
            }
        }
    }

    /// <summary>What raylib's conversion from grey and alpha to RGBA makes of each grey value (the
    /// first 256 entries) and each alpha value (the next 256), asked of the conversion itself.</summary>
    static void FillWidening(Span<byte> widen)
    {
        var probe = Raylib.GenImageColor(256, 1, Color.Blank);
        try
        {
            Raylib.ImageFormat(ref probe, PixelFormat.UncompressedGrayAlpha);
            byte* p = (byte*)probe.Data;
            for (int v = 0; v < 256; v++) p[2 * v] = p[2 * v + 1] = (byte)v;
            Raylib.ImageFormat(ref probe, PixelFormat.UncompressedR8G8B8A8);
            p = (byte*)probe.Data;
            for (int v = 0; v < 256; v++)
            {
                widen[v] = p[4 * v];
                widen[256 + v] = p[4 * v + 3];
            }
        }
        finally { Raylib.UnloadImage(probe); }
    }

    /// <summary>raylib's integer alpha blend of a source pixel over the destination pixel, in place.</summary>
    static void Blend(uint r, uint g, uint b, uint a, byte* dst)
    {
        if (a == 0) return;
        if (a == 255) { dst[0] = (byte)r; dst[1] = (byte)g; dst[2] = (byte)b; dst[3] = 255; return; }
        // The blend shifts by 8 (a division by 256), so the alpha is taken one higher to make up for it.
        uint alpha = a + 1, dstA = dst[3];
        uint outA = (byte)((alpha * 256 + dstA * (256 - alpha)) >> 8);
        // outA is at least 2 here (alpha is), so the division is safe.
        dst[0] = (byte)(((r * alpha * 256 + dst[0] * dstA * (256 - alpha)) / outA) >> 8);
        dst[1] = (byte)(((g * alpha * 256 + dst[1] * dstA * (256 - alpha)) / outA) >> 8);
        dst[2] = (byte)(((b * alpha * 256 + dst[2] * dstA * (256 - alpha)) / outA) >> 8);
        dst[3] = (byte)outA;
    }
}
