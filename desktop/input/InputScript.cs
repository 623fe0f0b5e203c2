// Scripted input from the command line (--press T@3.5, --hold W@4-9, --look 300,0@5-6), for
// screenshots and smoke runs that need the player to do something: keys, and mouse look as if the
// mouse moved so many canvas pixels a second. Times are seconds since the game started.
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

/// <summary>Mouse look held between two times: canvas pixels a second across and down.</summary>
sealed record ScriptedLook(float PixelsX, float PixelsY, float From, float To)
{
    const string Form = "DX,DY@FROM-TO (canvas pixels a second, e.g. 300,0@5-6 turns right for a second)";

    /// <summary>Parses "DX,DY@FROM-TO"; null with a reason when it is not one.</summary>
    public static ScriptedLook? Parse(string text, out string? error)
    {
        error = $"'{text}' should be {Form}.";
        int at = text.IndexOf('@');
        if (at <= 0) return null;
        var speed = text[..at].Split(',');
        var times = text[(at + 1)..].Split('-');
        if (speed.Length == 2 && times.Length == 2
            && Number(speed[0]) is { } x && Number(speed[1]) is { } y
            && Number(times[0]) is { } a && Number(times[1]) is { } b && a >= 0 && b > a)
        {
            error = null;
            return new(x, y, a, b);
        }
        return null;
    }

    static float? Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : null;
}

sealed class InputScript(IReadOnlyList<ScriptedKey> keys, IReadOnlyList<ScriptedLook> looks)
{
    readonly bool[] _tapped = new bool[keys.Count];

    /// <summary>Applies the script for the frame about to run, which lasts <paramref name="delta"/> seconds.</summary>
    public void Feed(GameHost host, float delta)
    {
        float t = (float)host.Time.UnscaledTime;
        var settings = PlayerSettings.Of(host);
        foreach (var look in looks)
            if (t >= look.From && t < look.To)
                DesktopInput.FeedLook(host.Input, settings, new System.Numerics.Vector2(look.PixelsX, look.PixelsY) * delta);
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
