// Key names typed by a person (the command line's scripted keys): a key's own name in any case
// (T, Space, Num1, LeftShift, F11) or the name printed on its key cap (Esc, 0 to 9). Anything else
// is refused, in particular numbers ("999", "-1") and lists ("t,y"), which the enum parser would
// take as some other key or a combination of keys.
namespace Ironform.Engine;

public static class KeyNames
{
    static readonly Dictionary<string, Key> Names = Build();

    /// <summary>Every name a key can be given by, for messages.</summary>
    public static IEnumerable<string> All => Names.Keys;

    public static bool TryParse(string? text, out Key key)
    {
        key = Key.None;
        return text is not null && Names.TryGetValue(text.Trim(), out key);
    }

    static Dictionary<string, Key> Build()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) names[key.ToString()] = key;
        names["Esc"] = Key.Escape;
        for (int i = 0; i <= 9; i++) names[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Key.Num0 + i;
        return names;
    }
}
