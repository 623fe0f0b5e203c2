// One texture for the whole UI pass: the regular and bold glyph atlases stacked, and a white block
// that raylib's shape drawing samples instead of its own 1x1 texture. Panels, bars, rings and
// texts then all draw from the same texture, so raylib's batch is not flushed between them and
// the UI costs one draw call (fill bars cut their own triangles rather than scissoring). The gaps keep glyphs from bleeding into each other at the smaller mip levels.
// Rasterising, composing the image and its mip levels is CPU work that Prepare starts on another
// thread (the desktop starts it before the window opens); only the upload waits for the window.
using FontMetrics = Ironform.UI.FontMetrics;
using UiFonts = Ironform.UI.UiFonts;
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

sealed class UiAtlas : IDisposable
{
    const int Gap = 16, WhiteBlock = 32;

    /// <summary>Both fonts rasterised and composed into one image, waiting for the GPU.</summary>
    public sealed class Prepared
    {
        internal UiFont.Rasterised Regular = null!, Bold = null!;
        internal FontMetrics RegularMetrics = null!, BoldMetrics = null!;
        internal Image Image;
        internal int BoldTop, WhiteTop;
    }

    /// <summary>Starts rasterising the bundled fonts on another thread.</summary>
    public static Task<Prepared> Prepare(string fontDirectory) => Task.Run(() => Compose(fontDirectory));

    static Prepared Compose(string fontDirectory)
    {
        var regularPath = Path.Combine(fontDirectory, UiFonts.RegularFile);
        var boldPath = Path.Combine(fontDirectory, UiFonts.BoldFile);
        var regular = UiFont.Rasterise(regularPath);
        var bold = UiFont.Rasterise(boldPath);
        var top = regular.Atlas;
        var bottom = bold.Atlas;
        int width = Math.Max(Math.Max(top.Width, bottom.Width), WhiteBlock);
        int boldTop = top.Height + Gap, whiteTop = boldTop + bottom.Height + Gap;
        // Transparent white, as the glyphs' own background is, so filtered edges fade to clear, not to black.
        var image = Raylib.GenImageColor(width, whiteTop + WhiteBlock, new Color(255, 255, 255, 0));
        AtlasBlend.Over(image, top, 0);
        AtlasBlend.Over(image, bottom, boldTop);
        Raylib.ImageDrawRectangle(ref image, 0, whiteTop, WhiteBlock, WhiteBlock, Color.White);
        Raylib.UnloadImage(top);
        Raylib.UnloadImage(bottom);
        regular.Atlas = bold.Atlas = default; // freed above, drawn into the composed image
        // On the CPU here rather than by the GPU at upload: software GL takes a tenth of a second over it.
        Raylib.ImageMipmaps(ref image);
        return new Prepared
        {
            Regular = regular, Bold = bold, Image = image, BoldTop = boldTop, WhiteTop = whiteTop,
            // The layout's own measure of the same files, so text wraps where the checks expect.
            RegularMetrics = new FontMetrics(regularPath), BoldMetrics = new FontMetrics(boldPath),
        };
    }

    readonly Texture2D _texture;

    /// <summary>Uploads the prepared atlas (waiting for it if need be); on the window's thread.</summary>
    public UiAtlas(Task<Prepared> preparing)
    {
        var p = preparing.GetAwaiter().GetResult();
        var texture = Raylib.LoadTextureFromImage(p.Image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.UnloadImage(p.Image);
        _texture = texture;
        Regular = new UiFont(p.Regular, texture, 0);
        Bold = new UiFont(p.Bold, texture, p.BoldTop);
        RegularMetrics = p.RegularMetrics;
        BoldMetrics = p.BoldMetrics;
        // The middle of the white block, far enough from its edges to stay white at every mip level drawn.
        const float Inset = WhiteBlock / 4f;
        WhiteTexCoord = new System.Numerics.Vector2((WhiteBlock * 0.5f) / texture.Width, (p.WhiteTop + WhiteBlock * 0.5f) / texture.Height);
        Raylib.SetShapesTexture(texture, new Rectangle(Inset, p.WhiteTop + Inset, WhiteBlock - 2 * Inset, WhiteBlock - 2 * Inset));
    }

    /// <summary>The atlas on the GPU: texts and shapes draw from it alike.</summary>
    public Texture2D Texture => _texture;
    /// <summary>The middle of the white block, where a flat shape samples plain white.</summary>
    public System.Numerics.Vector2 WhiteTexCoord { get; }
    public UiFont Regular { get; }
    public UiFont Bold { get; }
    public FontMetrics RegularMetrics { get; }
    public FontMetrics BoldMetrics { get; }

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
        // Back to raylib's own 1x1 white texture for any drawing after the UI is gone.
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        Raylib.UnloadTexture(_texture);
    }
}
