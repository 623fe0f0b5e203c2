// Scripted key input from the command line (--press T@3.5, --hold W@4-9), for screenshots and
// smoke runs that need the player to do something. Times are seconds since the game started.
using System.Globalization;
using Ironform.Engine;

namespace Ironform.Desktop.Input;

sealed record ScriptedKey(Key Key, float From, float To, bool Tap)
{
    /// <summary>Parses "KEY@SECONDS" (a tap) or "KEY@FROM-TO" (held); null with a reason when it is not one.</summary>
    public static ScriptedKey? Parse(string text, bool hold, out string? error)
    {
        error = null;
        int at = text.IndexOf('@');
        if (at <= 0 || !KeyNames.TryParse(text[..at], out var key))
        {
            error = $"'{text}' should be KEY@{(hold ? "FROM-TO" : "SECONDS")} with one key such as T, Y, W, Space, Esc or 1.";
            return null;
        }
        var times = text[(at + 1)..];
        if (!hold)
        {
            if (float.TryParse(times, NumberStyles.Float, CultureInfo.InvariantCulture, out var t) && t >= 0) return new(key, t, t, true);
        }
        else
        {
            var parts = times.Split('-');
            if (parts.Length == 2
                && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var a)
                && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var b) && a >= 0 && b > a)
                return new(key, a, b, false);
        }
        error = $"'{text}' has no valid time: use KEY@{(hold ? "FROM-TO, e.g. W@4-9" : "SECONDS, e.g. T@3.5")}.";
        return null;
    }
}

sealed class InputScript(IReadOnlyList<ScriptedKey> keys)
{
    readonly bool[] _tapped = new bool[keys.Count];

    /// <summary>Applies the script for the frame about to run.</summary>
    public void Feed(GameHost host)
    {
        float t = (float)host.Time.UnscaledTime;
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (k.Tap)
            {
                if (!_tapped[i] && t >= k.From) { _tapped[i] = true; host.Input.Tap(k.Key); }
            }
            else if (t < k.From || t >= k.To) host.Input.Release(k.Key);
        }
        // Holds go after every release, so one key held twice (A@1-2 and A@5-6) stays held in both spans.
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (!k.Tap && t >= k.From && t < k.To) host.Input.Hold(k.Key);
        }
    }
}
