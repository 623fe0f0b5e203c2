// An sRGB colour with alpha, as authored in content and read by the renderer.
namespace Ironform.Engine;

public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Reads 0xRRGGBB: each cast keeps the low byte after the shift, so 0xFF8000 gives 255, 128, 0,
    /// and bits above the lowest 24 are ignored.
    /// </summary>
    public static Rgba FromHex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);
    public Rgba WithAlpha(byte a) => this with { A = a };
    public Rgba Scale(float f) => new(Sat(R * f), Sat(G * f), Sat(B * f), A);
    /// <summary>
    /// Expects t in 0..1; the casts drop fractions, so 0 to 255 at 0.5 gives 127.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    static byte Sat(float v) => (byte)Math.Clamp(v, 0, 255);
}
