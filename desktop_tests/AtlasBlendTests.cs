// The UI atlas is composed by our own blend loop in place of raylib's image drawing: the bytes must
// be exactly the ones raylib made, over the atlas's transparent white and over any other pixels.
using Ironform.Desktop.Rendering;
using Raylib_cs;

namespace Ironform.Desktop.Tests;

public class AtlasBlendTests
{
    [Theory]
    // The atlas's own background: transparent white, as the glyphs' background is; the glyphs come grey and alpha.
    [InlineData(true, 0, true)]
    [InlineData(true, 5, true)]
    [InlineData(true, 2, false)]
    // Any pixels under the source, every alpha among them.
    [InlineData(false, 0, true)]
    [InlineData(false, 3, false)]
    public void Blending_over_an_image_gives_the_bytes_raylib_gives(bool transparentWhite, int top, bool greySource)
    {
        var random = new Random(17 + top);
        const int W = 23, H = 19;
        var source = Filled(W - 4, H - 8, random, edgeAlphas: true);
        if (greySource) Raylib.ImageFormat(ref source, PixelFormat.UncompressedGrayAlpha);
        // raylib's own way: the source widened to RGBA, then drawn.
        var widened = Raylib.ImageCopy(source);
        Raylib.ImageFormat(ref widened, PixelFormat.UncompressedR8G8B8A8);
        var theirs = transparentWhite ? Raylib.GenImageColor(W, H, new Color(255, 255, 255, 0)) : Filled(W, H, random, edgeAlphas: false);
        var ours = Raylib.ImageCopy(theirs);
        try
        {
            Raylib.ImageDraw(ref theirs, widened, new Rectangle(0, 0, source.Width, source.Height),
                new Rectangle(0, top, source.Width, source.Height), Color.White);
            AtlasBlend.Over(ours, source, top);
            Assert.Equal(Pixels(theirs), Pixels(ours));
        }
        finally
        {
            foreach (var image in (Image[])[source, widened, theirs, ours]) Raylib.UnloadImage(image);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    public void A_source_outside_the_target_is_refused(int top)
    {
        var target = Raylib.GenImageColor(8, 16, Color.White);
        var source = Raylib.GenImageColor(8, 8, Color.Red);
        try { Assert.Throws<ArgumentOutOfRangeException>(() => AtlasBlend.Over(target, source, top)); }
        finally
        {
            Raylib.UnloadImage(target);
            Raylib.UnloadImage(source);
        }
    }

    /// <summary>Random RGBA pixels; with <paramref name="edgeAlphas"/> a share of them fully clear or fully opaque, as glyph edges are.</summary>
    static Image Filled(int width, int height, Random random, bool edgeAlphas)
    {
        var image = Raylib.GenImageColor(width, height, Color.Blank);
        var rgba = new byte[4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                random.NextBytes(rgba);
                int n = y * width + x;
                if (edgeAlphas && n % 4 == 0) rgba[3] = (byte)(n % 8 == 0 ? 0 : 255);
                Raylib.ImageDrawPixel(ref image, x, y, new Color(rgba[0], rgba[1], rgba[2], rgba[3]));
            }
        return image;
    }

    static List<(byte, byte, byte, byte)> Pixels(Image image)
    {
        var pixels = new List<(byte, byte, byte, byte)>(image.Width * image.Height);
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                pixels.Add((c.R, c.G, c.B, c.A));
            }
        return pixels;
    }
}
