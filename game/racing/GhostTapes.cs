// Where the ghost of each mode and scene is kept, and how it is read back: the input tape of the
// best run (the same format as --record), in the data directory's "ghosts" folder. A tape raced on
// another version of the road, or damaged, is refused with a line that says why: it would drive
// another run than the one it recorded.
using Ironform.Engine;

namespace Ironform.Game.Racing;

/// <summary>A ghost ready to race, or the reason it is not.</summary>
public sealed record GhostTape(TapeHeader? Header, IReadOnlyList<InputFrame> Frames, string? Refusal)
{
    public bool Playable => Refusal is null && Header is not null;
}

public static class GhostTapes
{
    public const string Folder = "ghosts";
    /// <summary>The start entry naming the road a tape was raced on.</summary>
    public const string RoadKey = "road";
    public const string OtherRoadLine = "Ghost refused: it was raced on another version of the road";
    public const string DamagedLine = "Ghost refused: its file is damaged";

    public static string PathOf(string dataDirectory, int mode, int scene) =>
        Path.Combine(dataDirectory, Folder, $"highway-{mode}-{scene}.tape");

    /// <summary>Writes a run's tape in one piece: a half-written file never replaces a whole one.</summary>
    public static void Save(string path, TapeHeader header, IReadOnlyList<InputFrame> frames)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        using (var writer = new InputTapeWriter(temp, header))
            foreach (var f in frames) writer.Write(f);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The ghost at path for a road of this version: null when none was kept.</summary>
    public static GhostTape? Load(string path, string roadVersion)
    {
        if (!File.Exists(path)) return null;
        TapeHeader header;
        List<InputFrame> frames;
        try { (header, frames) = InputTapeReader.Read(path); }
        catch (Exception e) when (e is InvalidTapeException or IOException or UnauthorizedAccessException)
        {
            return new GhostTape(null, [], DamagedLine);
        }
        if (!header.Start.TryGetValue(RoadKey, out var road) || road != roadVersion)
            return new GhostTape(header, [], OtherRoadLine);
        return new GhostTape(header, frames, null);
    }
}
