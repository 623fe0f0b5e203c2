// One texture for the whole UI pass: the regular and bold glyph atlases stacked, and a white block
// that raylib's shape drawing samples instead of its own 1x1 texture. Panels, bars, rings and
// texts then all draw from the same texture, so raylib's batch is not flushed between them and
// the UI costs one draw call (plus one for each clipped fill). The gaps keep glyphs from bleeding
// into each other at the smaller mip levels.
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

sealed class UiAtlas : IDisposable
{
    const int Gap = 16, WhiteBlock = 32;

    readonly Texture2D _texture;

    public UiAtlas(UiFont regular, UiFont bold)
    {
        var top = Readback(regular.Texture);
        var bottom = Readback(bold.Texture);
        int width = Math.Max(Math.Max(top.Width, bottom.Width), WhiteBlock);
        int boldTop = top.Height + Gap, whiteTop = boldTop + bottom.Height + Gap;
        // Transparent white, as the glyphs' own background is, so filtered edges fade to clear, not to black.
        var atlas = Raylib.GenImageColor(width, whiteTop + WhiteBlock, new Color(255, 255, 255, 0));
        Raylib.ImageDraw(ref atlas, top, Whole(top), Whole(top), Color.White);
        Raylib.ImageDraw(ref atlas, bottom, Whole(bottom), new Rectangle(0, boldTop, bottom.Width, bottom.Height), Color.White);
        Raylib.ImageDrawRectangle(ref atlas, 0, whiteTop, WhiteBlock, WhiteBlock, Color.White);
        _texture = Raylib.LoadTextureFromImage(atlas);
        var texture = _texture;
        Raylib.GenTextureMipmaps(ref texture);
        _texture = texture;
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        Raylib.UnloadImage(atlas);
        Raylib.UnloadImage(top);
        Raylib.UnloadImage(bottom);

        regular.MoveTo(_texture, 0);
        bold.MoveTo(_texture, boldTop);
        // The middle of the white block, far enough from its edges to stay white at every mip level drawn.
        const float Inset = WhiteBlock / 4f;
        Raylib.SetShapesTexture(_texture, new Rectangle(Inset, whiteTop + Inset, WhiteBlock - 2 * Inset, WhiteBlock - 2 * Inset));
    }

    static Image Readback(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    static Rectangle Whole(Image image) => new(0, 0, image.Width, image.Height);

    public void Dispose()
    {
        // Back to raylib's own 1x1 white texture for any drawing after the UI is gone.
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        Raylib.UnloadTexture(_texture);
    }
}
