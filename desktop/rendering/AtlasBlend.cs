// Lays one RGBA image over another at a row, with the same integer blend as raylib's image drawing
// (untinted), so the atlas comes out byte for byte as it did. raylib reads, blends and writes every
// pixel through its generic colour helpers, which took about 90 ms of the fonts' preparation at
// start-up; this loop over the two buffers takes a few.
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

static unsafe class AtlasBlend
{
    /// <summary>Blends all of <paramref name="source"/> over <paramref name="target"/> with its top-left
    /// corner at (0, <paramref name="top"/>); both 8-bit RGBA, the source wholly inside the target.</summary>
    public static void Over(Image target, Image source, int top)
    {
        if (target.Format != PixelFormat.UncompressedR8G8B8A8 || source.Format != PixelFormat.UncompressedR8G8B8A8)
            throw new ArgumentException("Both images must be 8-bit RGBA.");
        if (top < 0 || source.Width > target.Width || top + source.Height > target.Height)
            throw new ArgumentOutOfRangeException(nameof(top), "The source must lie wholly inside the target.");
        var from = new ReadOnlySpan<byte>(source.Data, source.Width * source.Height * 4);
        var to = new Span<byte>(target.Data, target.Width * target.Height * 4);
        for (int y = 0; y < source.Height; y++)
        {
            var row = from.Slice(y * source.Width * 4, source.Width * 4);
            var under = to.Slice(((top + y) * target.Width) * 4, source.Width * 4);
            for (int x = 0; x < row.Length; x += 4) Blend(row.Slice(x, 4), under.Slice(x, 4));
        }
    }

    /// <summary>raylib's integer alpha blend of a source pixel over a destination pixel, in place.</summary>
    static void Blend(ReadOnlySpan<byte> src, Span<byte> dst)
    {
        uint srcA = src[3];
        if (srcA == 0) return;
        if (srcA == 255) { src.CopyTo(dst); return; }
        // The blend shifts by 8 (a division by 256), so the alpha is taken one higher to make up for it.
        uint alpha = srcA + 1, dstA = dst[3];
        uint outA = (byte)((alpha * 256 + dstA * (256 - alpha)) >> 8);
        if (outA > 0)
            for (int c = 0; c < 3; c++)
                dst[c] = (byte)(((src[c] * alpha * 256 + dst[c] * dstA * (256 - alpha)) / outA) >> 8);
        dst[3] = (byte)outA;
    }
}
