// A number shown one character per text, each character a shared one-letter string, so a value
// that changes every frame (a score, a distance) is written without making a string.
// Characters fill the slots from the left.
using Ironform.UI;

namespace Ironform.Packages.Racing;

public sealed class SlotText
{
    static readonly string[] Chars = BuildChars();

    public SlotText(Text[] slots) => Slots = slots;

    public Text[] Slots { get; }

    public void Set(ReadOnlySpan<char> text)
    {
        int n = Slots.Length;
        // A value too long for the slots keeps its last characters (the units stay readable).
        if (text.Length > n) text = text[^n..];
        for (int i = 0; i < n; i++) Slots[i].Value = i < text.Length ? CharString(text[i]) : "";
    }

    public void SetNumber(long value)
    {
        Span<char> buffer = stackalloc char[24];
        if (value.TryFormat(buffer, out int written, default, System.Globalization.CultureInfo.InvariantCulture)) Set(buffer[..written]);
    }

    static string CharString(char c) => c < Chars.Length ? Chars[c] : c.ToString();

    static string[] BuildChars()
    {
        var list = new string[128];
        for (int i = 0; i < list.Length; i++) list[i] = ((char)i).ToString();
        return list;
    }
}
