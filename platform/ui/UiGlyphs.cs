// The characters the interface font carries: printable Latin-1 and a few typographic and UI marks
// (dashes, quotes, arrows, ticks, stars). The desktop rasterises exactly these, so a text with any
// other character would show a '?' in its place.
using System.Collections.Immutable;
namespace Ironform.UI;

public static class UiGlyphs
{
    public static readonly ImmutableArray<int> Extras =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x2665,
        0x25B8, 0x25BC,
    ];

    /// <summary>Printable Latin-1 (32 to 255) and the extras; line breaks and tabs are laid out, not drawn.</summary>
    public static bool Has(char c) =>
        c is '\n' or '\r' or '\t' || (c >= 32 && c <= 255) || Extras.Contains(c);
}
