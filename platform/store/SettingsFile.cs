// The on-disk format of the settings file, {"ints":{...},"strings":{...}}: writing it, and
// reading it back with a strict shape check so that a damaged file is told apart from a good one.
using System.Text.Json;

namespace Ironform.Store;

/// <summary>
/// Integers and strings are separate key spaces, so one key can hold a value in both. The
/// dictionaries stay mutable, so the store's frame thread and the writer thread each need their own
/// instance; CopyInto carries the values across.
/// </summary>
internal sealed record SettingsData(Dictionary<string, int> Ints, Dictionary<string, string> Strings)
{
    public static SettingsData Empty() => new(new(StringComparer.Ordinal), new(StringComparer.Ordinal));

    /// <summary>Makes <paramref name="target"/> hold the same values, reusing its storage.</summary>
    public void CopyInto(SettingsData target)
    {
        // Clearing first drops keys left from an older copy, since the writer reuses two buffers
        // in turn. The target must be another instance: copying into itself would empty it.
        target.Ints.Clear();
        foreach (var (key, value) in Ints)
            target.Ints[key] = value;
        target.Strings.Clear();
        foreach (var (key, value) in Strings)
            target.Strings[key] = value;
    }
}

internal static class SettingsFile
{
    private const string IntsName = "ints";
    private const string StringsName = "strings";

    /// <summary>
    /// Both sections are written even when empty. Ints b=2 and a=1 with no strings give "ints"
    /// holding a then b, and an empty "strings" object.
    /// </summary>
    public static byte[] Serialize(SettingsData data)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its last bytes into the buffer, so this block must close
        // before the newline is added and the array taken.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject(IntsName);
            // Sorted so that the file only changes where the values change.
            foreach (var (key, value) in data.Ints.OrderBy(p => p.Key, StringComparer.Ordinal))
                writer.WriteNumber(key, value);
            writer.WriteEndObject();
            writer.WriteStartObject(StringsName);
            foreach (var (key, value) in data.Strings.OrderBy(p => p.Key, StringComparer.Ordinal))
                writer.WriteString(key, value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Parses a whole file strictly; on failure <paramref name="problem"/> says what is wrong
    /// (a value of the wrong type makes the whole file fail).</summary>
    public static bool TryParse(byte[] bytes, out SettingsData data, out string problem)
    {
        var parsed = Parse(bytes);
        data = parsed.Data;
        problem = parsed.Problem ?? (parsed.BadValues.Count > 0 ? parsed.BadValues[0] : "");
        return parsed.Problem is null && parsed.BadValues.Count == 0;
    }

    /// <summary>Parses a whole file, keeping every readable value: <see cref="ParsedSettings.Problem"/>
    /// is set when the file as a whole cannot be read (not JSON, not an object, a section of the wrong
    /// kind), and each value of the wrong type is left out and named in
    /// <see cref="ParsedSettings.BadValues"/>.</summary>
    public static ParsedSettings Parse(byte[] bytes)
    {
        var data = SettingsData.Empty();
        var bad = new List<string>();
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8))
            json = json[3..];
        if (json.IsEmpty)
            return new ParsedSettings(data, "the file is empty", bad);
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return new ParsedSettings(SettingsData.Empty(), $"expected a JSON object at the top, found {root.ValueKind}", bad);
            foreach (var section in root.EnumerateObject())
            {
                // Unknown top-level sections are left alone so that a newer build's file still loads.
                string? problem = null;
                if (section.NameEquals(IntsName)) problem = ReadInts(section.Value, data.Ints, bad);
                if (section.NameEquals(StringsName)) problem = ReadStrings(section.Value, data.Strings, bad);
                if (problem is not null) return new ParsedSettings(SettingsData.Empty(), problem, bad);
            }
            return new ParsedSettings(data, null, bad);
        }
        catch (JsonException e)
        {
            // NaN and Infinity are not JSON, but a hand-edited file may hold them as values: read
            // as nulls they become bad values of their own entries instead of ruining the file.
            if (WithoutNonFiniteNumbers(bytes) is { } mended) return Parse(mended);
            return new ParsedSettings(SettingsData.Empty(), $"not valid JSON: {e.Message}", bad);
        }
    }

    /// <summary>The file with each bare NaN, Infinity or -Infinity outside a string replaced by
    /// null; null when there is none.</summary>
    private static byte[]? WithoutNonFiniteNumbers(byte[] bytes)
    {
        MemoryStream? mended = null;
        int copied = 0;
        bool inString = false;
        for (int i = 0; i < bytes.Length; i++)
        {
            byte b = bytes[i];
            if (inString)
            {
                if (b == (byte)'\\') i++;
                else if (b == (byte)'"') inString = false;
                continue;
            }
            if (b == (byte)'"') { inString = true; continue; }
            int length = Matches(bytes, i, "-Infinity"u8) ? 9 : Matches(bytes, i, "Infinity"u8) ? 8 : Matches(bytes, i, "NaN"u8) ? 3 : 0;
            if (length == 0) continue;
            mended ??= new MemoryStream(bytes.Length + 8);
            mended.Write(bytes, copied, i - copied);
            mended.Write("null"u8);
            copied = i + length;
            i = copied - 1;
        }
        if (mended is null) return null;
        mended.Write(bytes, copied, bytes.Length - copied);
        return mended.ToArray();
    }

    private static bool Matches(byte[] bytes, int at, ReadOnlySpan<byte> word) =>
        bytes.AsSpan(at).StartsWith(word);

    private static string? ReadInts(JsonElement section, Dictionary<string, int> into, List<string> bad)
    {
        if (section.ValueKind != JsonValueKind.Object)
            return $"\"{IntsName}\" is {section.ValueKind}, not an object";
        foreach (var entry in section.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var value))
                bad.Add($"\"{IntsName}\" entry \"{entry.Name}\" is not a 32-bit integer ({Shown(entry.Value)})");
            else
                into[entry.Name] = value;
        }
        return null;
    }

    private static string? ReadStrings(JsonElement section, Dictionary<string, string> into, List<string> bad)
    {
        if (section.ValueKind != JsonValueKind.Object)
            return $"\"{StringsName}\" is {section.ValueKind}, not an object";
        foreach (var entry in section.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String)
                bad.Add($"\"{StringsName}\" entry \"{entry.Name}\" is not a string ({Shown(entry.Value)})");
            else
                into[entry.Name] = entry.Value.GetString()!;
        }
        return null;
    }

    /// <summary>The bad value as it stands in the file, cut short, for the log line.</summary>
    private static string Shown(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }
}

/// <summary>What a settings file holds: the readable values, why the file as a whole cannot be used
/// (null when it can), and the values left out for being of the wrong type.</summary>
internal sealed record ParsedSettings(SettingsData Data, string? Problem, IReadOnlyList<string> BadValues);
