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

    /// <summary>Parses a whole file; on failure <paramref name="problem"/> says what is wrong.</summary>
    public static bool TryParse(byte[] bytes, out SettingsData data, out string problem)
    {
        // Filled as entries are read, so after a failure it may hold part of the file;
        // SettingsLoader then uses empty data instead.
        data = SettingsData.Empty();
        ReadOnlyMemory<byte> json = bytes;
        // The byte order mark is three bytes in UTF-8 and the JSON parser rejects it, hence the
        // slice.
        if (json.Span.StartsWith("\uFEFF"u8))
            json = json[3..];
        // A zero-length file counts as damaged, not as empty settings, so the loader turns to the
        // backup.
        if (json.IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"expected a JSON object at the top, found {root.ValueKind}";
                return false;
            }
            // Names match case-sensitively and in any order. A missing section stays empty, so {}
            // is valid.
            foreach (var section in root.EnumerateObject())
            {
                // Unknown top-level sections are left alone so that a newer build's file still loads.
                if (section.NameEquals(IntsName) && !ReadInts(section.Value, data.Ints, out problem))
                    return false;
                if (section.NameEquals(StringsName) && !ReadStrings(section.Value, data.Strings, out problem))
                    return false;
            }
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            // A file cut off midway ends up here.
            problem = $"not valid JSON: {e.Message}";
            return false;
        }
    }

    private static bool ReadInts(JsonElement section, Dictionary<string, int> into, out string problem)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            problem = $"\"{IntsName}\" is {section.ValueKind}, not an object";
            return false;
        }
        foreach (var entry in section.EnumerateObject())
        {
            // The kind is tested first because TryGetInt32 throws on a non-number. 2147483647
            // passes; 2147483648 or 1.5 rejects the whole file.
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var value))
            {
                problem = $"\"{IntsName}\" entry \"{entry.Name}\" is not a 32-bit integer";
                return false;
            }
            into[entry.Name] = value;
        }
        problem = "";
        return true;
    }

    private static bool ReadStrings(JsonElement section, Dictionary<string, string> into, out string problem)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            problem = $"\"{StringsName}\" is {section.ValueKind}, not an object";
            return false;
        }
        foreach (var entry in section.EnumerateObject())
        {
            // JSON null has its own kind and is refused here, so GetString below cannot return
            // null.
            if (entry.Value.ValueKind != JsonValueKind.String)
            {
                problem = $"\"{StringsName}\" entry \"{entry.Name}\" is not a string";
                return false;
            }
            into[entry.Name] = entry.Value.GetString()!;
        }
        problem = "";
        return true;
    }
}
