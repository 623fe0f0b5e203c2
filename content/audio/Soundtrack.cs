// The game's own music, written as notes and synthesised at start: a menu theme, a city theme
// whose layers follow the fight (calm roaming: pad and bass; a wave: drums and the lead join; low
// health: a siren over the beat), a driving highway theme whose tempo the player's speed sets, and
// two stingers for a level won and lost. Each loop is eight bars of four beats.
using Ironform.Audio;
using Ironform.Services;

namespace Ironform.Content.Audio;

public static class Soundtrack
{
    const int Bars = 8, BeatsPerBar = 4, Beats = Bars * BeatsPerBar;

    /// <summary>Gains by mood (calm, wave, low health) for layers of the city theme.</summary>
    static readonly float[] Always = [1f];

    public static MusicPiece Theme(MusicTheme theme) => theme switch
    {
        MusicTheme.Menu => Menu,
        MusicTheme.City => City,
        MusicTheme.Highway => Highway,
        _ => throw new ArgumentOutOfRangeException(nameof(theme)),
    };

    public static MusicPiece Stinger(MusicStinger stinger) => stinger == MusicStinger.LevelWon ? Won : Lost;

    public static readonly MusicTheme[] Themes = [MusicTheme.Menu, MusicTheme.City, MusicTheme.Highway];
    public static readonly MusicStinger[] Stingers = [MusicStinger.LevelWon, MusicStinger.LevelLost];

    // Chords as MIDI roots with a minor or major third; two bars each.
    static readonly (int Root, bool Minor)[] MenuChords = [(60, false), (57, true), (53, false), (55, false)];
    static readonly (int Root, bool Minor)[] CityChords = [(57, true), (53, false), (60, false), (55, false)];
    static readonly (int Root, bool Minor)[] HighwayChords = [(52, true), (48, false), (55, false), (50, false)];

    static readonly MusicPiece Menu = new("menu", 96, Beats, true,
    [
        new("pad", Instrument.Pad, Pad(MenuChords), 0.16f, Always),
        new("bass", Instrument.Bass, Bass(MenuChords, [0f, 2.5f, 4f, 6f], 1.5f), 0.2f, Always),
        new("arpeggio", Instrument.Pluck, Arpeggio(MenuChords, 0.5f, 12), 0.14f, Always),
    ]);

    static readonly MusicPiece City = new("city", 116, Beats, true,
    [
        new("pad", Instrument.Pad, Pad(CityChords), 0.15f, [1f, 0.55f, 0.3f]),
        new("bass", Instrument.Bass, Bass(CityChords, [0f, 1f, 1.5f, 2.5f, 3f, 4f, 5f, 5.5f, 6.5f, 7f], 0.45f), 0.2f, [0.7f, 1f, 1f]),
        new("kick", Instrument.Kick, Hits([0f, 1.5f, 2f]), 0.5f, [0f, 1f, 1f]),
        new("snare", Instrument.Snare, Hits([1f, 3f]), 0.28f, [0f, 1f, 1f]),
        new("hat", Instrument.Hat, Steady(0.5f, 0.04f), 0.08f, [0.35f, 1f, 0.8f]),
        new("lead", Instrument.Lead, Melody(CityChords, [0, 2, 4, 2, 1, 2, 4, 5], 0.5f, 12), 0.1f, [0f, 1f, 0.35f]),
        new("siren", Instrument.Siren, Siren(81, 79, 2f), 0.1f, [0f, 0f, 1f]),
    ]);

    static readonly MusicPiece Highway = new("highway", 140, Beats, true,
    [
        new("kick", Instrument.Kick, Hits([0f, 1f, 2f, 3f]), 0.5f, Always),
        new("snare", Instrument.Snare, Hits([1f, 3f]), 0.26f, Always),
        new("hat", Instrument.Hat, Steady(0.25f, 0.03f), 0.07f, Always),
        new("bass", Instrument.Bass, Bass(HighwayChords, Enumerable.Range(0, 16).Select(i => i * 0.5f).ToArray(), 0.35f), 0.18f, Always),
        new("lead", Instrument.Lead, Melody(HighwayChords, [0, 0, 2, 4, 5, 4, 2, 1], 0.5f, 24), 0.09f, Always),
        new("pad", Instrument.Pad, Pad(HighwayChords), 0.1f, Always),
    ]);

    static readonly MusicPiece Won = new("won", 132, 4, false,
    [
        new("rise", Instrument.Pluck, [new(0f, 0.5f, 72), new(0.5f, 0.5f, 76), new(1f, 0.5f, 79), new(1.5f, 2.5f, 84)], 0.3f, Always),
        new("chord", Instrument.Pad, Chord(2f, 2f, 60, minor: false), 0.22f, Always),
        new("kick", Instrument.Kick, [new(0f, 0.5f, 36), new(1.5f, 0.5f, 36)], 0.5f, Always),
    ]);

    static readonly MusicPiece Lost = new("lost", 84, 4, false,
    [
        new("fall", Instrument.Lead, [new(0f, 0.9f, 69), new(1f, 0.9f, 65), new(2f, 2f, 62)], 0.16f, Always),
        new("low", Instrument.Bass, [new(2f, 2f, 38)], 0.3f, Always),
        new("chord", Instrument.Pad, Chord(2f, 2f, 50, minor: true), 0.2f, Always),
    ]);

    static int Third(bool minor) => minor ? 3 : 4;

    static Note[] Chord(float beat, float beats, int root, bool minor) =>
        [new(beat, beats, root), new(beat, beats, root + Third(minor)), new(beat, beats, root + 7)];

    /// <summary>Each chord held for its two bars.</summary>
    static Note[] Pad((int Root, bool Minor)[] chords) =>
        chords.SelectMany((c, i) => Chord(i * 8f, 7.8f, c.Root, c.Minor)).ToArray();

    /// <summary>The chord's root two octaves down, on the given beats of each two-bar chord.</summary>
    static Note[] Bass((int Root, bool Minor)[] chords, float[] beats, float length) =>
        chords.SelectMany((c, i) => beats.Select(b => new Note(i * 8f + b, length, c.Root - 24, b % 1f == 0f ? 1f : 0.8f))).ToArray();

    /// <summary>Up and down the chord in even steps, an octave or so above it.</summary>
    static Note[] Arpeggio((int Root, bool Minor)[] chords, float step, int up)
    {
        var notes = new List<Note>();
        for (int i = 0; i < chords.Length; i++)
        {
            var (root, minor) = chords[i];
            int[] tones = [0, Third(minor), 7, 12, 7, Third(minor)];
            for (int k = 0; k < (int)(8f / step); k++)
                notes.Add(new Note(i * 8f + k * step, step * 0.9f, root + up + tones[k % tones.Length], k % 2 == 0 ? 1f : 0.7f));
        }
        return notes.ToArray();
    }

    /// <summary>A motif over each chord: scale steps from its root, one per step, with a rest at the end of the second bar.</summary>
    static Note[] Melody((int Root, bool Minor)[] chords, int[] steps, float step, int up)
    {
        int[] minorScale = [0, 2, 3, 5, 7, 8, 10], majorScale = [0, 2, 4, 5, 7, 9, 11];
        var notes = new List<Note>();
        for (int i = 0; i < chords.Length; i++)
        {
            var (root, minor) = chords[i];
            var scale = minor ? minorScale : majorScale;
            int count = (int)(6f / step);
            for (int k = 0; k < count; k++)
                notes.Add(new Note(i * 8f + k * step, step * 0.8f, root + up + scale[steps[k % steps.Length] % scale.Length], k % 4 == 0 ? 1f : 0.75f));
        }
        return notes.ToArray();
    }

    /// <summary>Drum hits on the given beats of every bar.</summary>
    static Note[] Hits(float[] beats) =>
        Enumerable.Range(0, Bars).SelectMany(bar => beats.Select(b => new Note(bar * BeatsPerBar + b, 0.25f, 36))).ToArray();

    /// <summary>A hit every <paramref name="step"/> beats, the off-beats softer.</summary>
    static Note[] Steady(float step, float length) =>
        Enumerable.Range(0, (int)(Beats / step)).Select(i => new Note(i * step, length, 90, i % 2 == 0 ? 1f : 0.6f)).ToArray();

    /// <summary>Two pitches in turn, each held for <paramref name="each"/> beats: the low-health alarm.</summary>
    static Note[] Siren(int high, int low, float each) =>
        Enumerable.Range(0, (int)(Beats / each)).Select(i => new Note(i * each, each * 0.9f, i % 2 == 0 ? high : low)).ToArray();
}
