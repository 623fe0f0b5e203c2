// TEMP experiment switches
namespace Ironform.Desktop.Rendering;
/// <summary>
/// Tells whether a named switch stands in a comma-separated list, read from IRONFORM_EXP until Set
/// replaces it.
/// </summary>
static class Exp
{
    static string s_flags = "," + (Environment.GetEnvironmentVariable("IRONFORM_EXP") ?? "") + ",";
    static readonly Dictionary<string, bool> s_cache = new();
    public static void Set(string flags) { s_flags = "," + flags + ","; s_cache.Clear(); }
    public static bool On(string name)
    {
        // The added commas make whole names match: "fog" is not found in ",fog2,". Answers stay
        // cached until Set clears them.
        if (!s_cache.TryGetValue(name, out var on)) s_cache[name] = on = s_flags.Contains("," + name + ",", StringComparison.Ordinal);
        return on;
    }
}
