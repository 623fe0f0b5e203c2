// The file form of an input tape: a short header (format, seed, the start the host was booted
// with as name/value pairs, and the saved progress the run began from), then one line per frame.
// Text, so a tape can be read and diffed; numbers in invariant culture, floats round-trip exactly.
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Ironform.Engine;

public sealed record TapeHeader(int Seed, IReadOnlyDictionary<string, string> Start, string? SavedProgress);

public sealed class InvalidTapeException(string message) : Exception(message);

/// <summary>
/// The constructor writes the header, then each Write call appends one line, so frames must be
/// passed in the order they ran. Dispose writes out whatever is still buffered.
/// </summary>
public sealed class InputTapeWriter : IDisposable
{
    public const string Magic = "ironform-tape 1";
    const int FlushEvery = 60;

    readonly StreamWriter _out;
    int _sinceFlush;

    public InputTapeWriter(string path, TapeHeader header)
    {
        _out = new StreamWriter(path, append: false, new UTF8Encoding(false));
        _out.WriteLine(Magic);
        _out.WriteLine("seed " + header.Seed.ToString(CultureInfo.InvariantCulture));
        // Escaping turns a space into %20, so a name or value can't add fields and the reader can
        // insist on exactly three parts.
        foreach (var (name, value) in header.Start) _out.WriteLine("start " + Escape(name) + " " + Escape(value));
        // Base64 keeps progress that contains line breaks on a single line. A dash is not a Base64
        // character, so it can stand for null without clashing with real data.
        _out.WriteLine("progress " + (header.SavedProgress is { } p ? Convert.ToBase64String(Encoding.UTF8.GetBytes(p)) : "-"));
        _out.WriteLine("frames");
        _out.Flush();
    }

    public void Write(InputFrame f)
    {
        var sb = new StringBuilder(64);
        // The order here is fixed by ParseFrame, which reads these eight fields by index. The keys
        // are a bit set in hex, one bit per Key value: W alone is bit 23, written as 800000, so
        // reordering the enum would change what existing tapes mean.
        sb.Append(F(f.Delta)).Append(' ').Append(f.Keys.ToString("x", CultureInfo.InvariantCulture))
          .Append(' ').Append(F(f.PointerPosition.X)).Append(' ').Append(F(f.PointerPosition.Y))
          .Append(' ').Append(f.PointerHeld ? '1' : '0')
          .Append(' ').Append(F(f.PointerDelta.X)).Append(' ').Append(F(f.PointerDelta.Y))
          .Append(' ').Append(F(f.Scroll));
        // Escaping also encodes '=', so the first one in a field always ends the name. A name may
        // occur twice, once held and once fed; both are kept, and loading the frame adds them up.
        foreach (var (name, value) in f.Axes) sb.Append(' ').Append(Escape(name)).Append('=').Append(F(value));
        _out.WriteLine(sb.ToString());
        // Now and then, so a run that ends badly still leaves most of its tape behind.
        if (++_sinceFlush >= FlushEvery) { _out.Flush(); _sinceFlush = 0; }
    }

    public void Dispose() => _out.Dispose();

    static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    internal static string Escape(string s) => Uri.EscapeDataString(s);
}

public static class InputTapeReader
{
    public static (TapeHeader Header, List<InputFrame> Frames) Read(string path)
    {
        var lines = File.ReadAllLines(path);
        int i = 0;
        // Moves i past the line it returns, so afterwards i is that line's number counted from 1,
        // and the checks below can pass it to Bad unchanged.
        string Next(string what) => i < lines.Length ? lines[i++] : throw Bad(i, $"the tape ends before its {what}");
        if (Next("format line") != InputTapeWriter.Magic) throw Bad(1, "this is not an input tape of this game");
        var seedLine = Next("seed").Split(' ');
        if (seedLine is not ["seed", var seedText] || !int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
            throw Bad(i, "the seed line is malformed");
        var start = new Dictionary<string, string>();
        string line;
        // The loop ends by reading the first line that is not a start line, so that line is
        // already in hand for the progress check.
        while ((line = Next("saved progress")).StartsWith("start ", StringComparison.Ordinal))
        {
            var parts = line.Split(' ');
            if (parts.Length != 3) throw Bad(i, "a start line is malformed");
            start[Uri.UnescapeDataString(parts[1])] = Uri.UnescapeDataString(parts[2]);
        }
        if (!line.StartsWith("progress ", StringComparison.Ordinal)) throw Bad(i, "the saved-progress line is missing");
        string? progress = null;
        var encoded = line["progress ".Length..];
        if (encoded != "-")
        {
            try { progress = Encoding.UTF8.GetString(Convert.FromBase64String(encoded)); }
            catch (FormatException) { throw Bad(i, "the saved progress is damaged"); }
        }
        if (Next("frames") != "frames") throw Bad(i, "the frames line is missing");
        var frames = new List<InputFrame>(lines.Length - i);
        for (; i < lines.Length; i++)
        {
            // Blank lines are skipped but still counted, so error messages keep the file's own
            // line numbers.
            if (lines[i].Length == 0) continue;
            frames.Add(ParseFrame(lines[i], i + 1));
        }
        return (new TapeHeader(seed, start, progress), frames);
    }

    static InputFrame ParseFrame(string line, int number)
    {
        var p = line.Split(' ');
        if (p.Length < 8) throw Bad(number, "a frame has too few fields");
        // Parsing also accepts NaN and infinity, so the finite check is what keeps them out of a
        // replayed frame.
        float F(int k) => float.TryParse(p[k], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v : throw Bad(number, $"field {k + 1} is not a number");
        if (!UInt128.TryParse(p[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var keys)) throw Bad(number, "the keys field is malformed");
        var axes = new List<KeyValuePair<string, float>>(p.Length - 8);
        for (int k = 8; k < p.Length; k++)
        {
            int eq = p[k].IndexOf('=');
            // An index of 0 means an empty name and -1 means no '=' at all; both are refused.
            // "Horizontal=-1" gives the name Horizontal and the value -1.
            if (eq <= 0 || !float.TryParse(p[k][(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                throw Bad(number, "an axis field is malformed");
            axes.Add(new(Uri.UnescapeDataString(p[k][..eq]), v));
        }
        return new InputFrame(F(0), keys, new Vector2(F(2), F(3)), p[4] == "1", new Vector2(F(5), F(6)), F(7), axes);
    }

    static InvalidTapeException Bad(int line, string what) => new($"line {line}: {what}");
}
