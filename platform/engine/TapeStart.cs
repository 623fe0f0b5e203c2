// The start a tape's run was booted with, as the tape header's name/value pairs: the scene, the
// mode, the level and the vehicle with its look. The desktop's --record and the highway's ghost
// runs write the same names, so one reader understands both.
using System.Globalization;

namespace Ironform.Engine;

public static class TapeStart
{
    public const string Scene = "scene", Mode = "mode", Level = "level", Vehicle = "vehicle", Skin = "skin";

    public static void Put(IDictionary<string, string> start, string key, int? value)
    {
        if (value is { } v) start[key] = v.ToString(CultureInfo.InvariantCulture);
    }

    public static int? Get(IReadOnlyDictionary<string, string> start, string key) =>
        start.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;
}
