// Music described by notes rather than recordings: a piece is a loop (or a one-off stinger) of a
// number of beats at a tempo, made of layers; each layer is one instrument playing its notes. The
// game's soundtrack is written this way and synthesised at start, so it ships no audio files.
namespace Ironform.Audio;

public enum Instrument { Pad, Bass, Lead, Pluck, Kick, Snare, Hat, Siren }

/// <summary>One note: it starts at <paramref name="Beat"/>, lasts <paramref name="Beats"/>, at the
/// MIDI pitch <paramref name="Midi"/> (69 is A at 440 Hz; drums ignore it).</summary>
public readonly record struct Note(float Beat, float Beats, int Midi, float Velocity = 1f);

/// <param name="Gain">The layer's level in the mix, rendered into its samples.</param>
/// <param name="MoodGains">How loud the layer plays in each mood of its theme (0 silences it), in
/// mood order; a theme without moods uses the first.</param>
public sealed record MusicLayer(string Name, Instrument Instrument, IReadOnlyList<Note> Notes, float Gain, IReadOnlyList<float> MoodGains)
{
    public float MoodGain(int mood) => MoodGains.Count == 0 ? 1f : MoodGains[Math.Clamp(mood, 0, MoodGains.Count - 1)];
}

/// <param name="Loops">A loop's notes that ring past its end sound again at its start, so it repeats
/// without a seam; a stinger plays once and keeps its tail.</param>
public sealed record MusicPiece(string Name, float Bpm, int Beats, bool Loops, IReadOnlyList<MusicLayer> Layers)
{
    public float SecondsPerBeat => 60f / Bpm;
    public float Seconds => Beats * SecondsPerBeat;
}
