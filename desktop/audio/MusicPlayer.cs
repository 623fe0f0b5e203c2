// Plays the soundtrack the way the music director asks. The pieces are synthesised on a worker
// thread once the first frame is on screen (the menu is up before they are ready, and the music
// fades in when they are);
// each layer of a theme is a looping stream started together with its theme's other layers, so
// they stay in step while their volumes follow the mood. Themes cross-fade, the highway's layers
// play faster with its tempo, everything ducks under a rewarded video, dips under a stinger and
// stops where it is while the game is paused.
using Ironform.Audio;
using Ironform.Content.Audio;
using Ironform.Engine;
using Ironform.Services;
using Raylib_cs;

namespace Ironform.Desktop.Audio;

sealed unsafe class MusicPlayer : IDisposable
{
    const int SampleRate = 22050;
    const float FadeSeconds = 1.2f, MoodSeconds = 1.5f, DuckLevel = 0.25f, StingerDip = 0.35f, DipSeconds = 2.5f;

    sealed class Layer(MusicLayer definition, Music music, byte* wav)
    {
        public readonly MusicLayer Definition = definition;
        public readonly Music Music = music;
        public readonly byte* Wav = wav;
        public float Gain = -1f;
    }

    sealed class Track(MusicTheme theme, Layer[] layers)
    {
        public readonly MusicTheme Theme = theme;
        public readonly Layer[] Layers = layers;
        public float Fade;
        public bool Playing, Paused;
    }

    Task<(byte[][][] Themes, float[][] Stingers)>? _rendering;
    Track[]? _tracks;
    Dictionary<MusicStinger, Sound>? _stingers;
    float _dipLeft;

    /// <summary>Starts synthesising the pieces; until they are ready the player stays silent.</summary>
    public void Start() => _rendering ??= Task.Run(Render);

    /// <summary>Every theme's layers as WAV files in memory and every stinger's samples (mixed).</summary>
    static (byte[][][], float[][]) Render()
    {
        var themes = Soundtrack.Themes.Select(t =>
        {
            var piece = Soundtrack.Theme(t);
            return piece.Layers.Select(l => Wav.Encode(MusicSynth.Render(piece, l, SampleRate), SampleRate)).ToArray();
        }).ToArray();
        var stingers = Soundtrack.Stingers.Select(s =>
        {
            var piece = Soundtrack.Stinger(s);
            var mix = new float[0];
            foreach (var layer in piece.Layers)
            {
                var samples = MusicSynth.Render(piece, layer, SampleRate);
                if (mix.Length < samples.Length) Array.Resize(ref mix, samples.Length);
                for (int i = 0; i < samples.Length; i++) mix[i] += samples[i];
            }
            return mix;
        }).ToArray();
        return (themes, stingers);
    }

    void Load()
    {
        var (themes, stingers) = _rendering!.Result;
        _tracks = new Track[Soundtrack.Themes.Length];
        for (int t = 0; t < _tracks.Length; t++)
        {
            var piece = Soundtrack.Theme(Soundtrack.Themes[t]);
            var layers = new Layer[piece.Layers.Count];
            for (int l = 0; l < layers.Length; l++)
            {
                // The stream reads its file from this memory for as long as it plays: it stays
                // where it is until the stream is unloaded.
                var bytes = themes[t][l];
                var memory = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)bytes.Length);
                bytes.CopyTo(new Span<byte>(memory, bytes.Length));
                var type = ".wav"u8;
                Music music;
                fixed (byte* ext = type) music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, memory, bytes.Length);
                music.Looping = true;
                layers[l] = new Layer(piece.Layers[l], music, memory);
            }
            _tracks[t] = new Track(Soundtrack.Themes[t], layers);
        }
        _stingers = new Dictionary<MusicStinger, Sound>();
        for (int s = 0; s < Soundtrack.Stingers.Length; s++)
            _stingers[Soundtrack.Stingers[s]] = Pcm.ToSound(stingers[s], SampleRate);
    }

    /// <summary>Once a frame: <paramref name="volume"/> is the player's music volume, 0 to 1.</summary>
    public void Update(GameHost host, float volume)
    {
        if (_tracks is null)
        {
            if (_rendering is not { IsCompleted: true }) return;
            Load();
        }
        var director = MusicDirector.For(host);
        float dt = Math.Min(host.Time.UnscaledDeltaTime, 0.1f);
        while (director.TryTakeStinger(out var stinger))
        {
            var sound = _stingers![stinger];
            Raylib.SetSoundVolume(sound, volume);
            Raylib.PlaySound(sound);
            _dipLeft = DipSeconds;
        }
        _dipLeft = Math.Max(0f, _dipLeft - dt);
        float level = volume * (director.Ducked ? DuckLevel : 1f) * (_dipLeft > 0f ? StingerDip : 1f);
        foreach (var track in _tracks!) Follow(track, director, level, dt);
    }

    static void Follow(Track track, MusicDirector director, float level, float dt)
    {
        float target = track.Theme == director.Theme ? 1f : 0f;
        track.Fade = MoveTowards(track.Fade, target, dt / FadeSeconds);
        if (track.Fade > 0f && !track.Playing)
        {
            foreach (var layer in track.Layers) { layer.Gain = -1f; Raylib.PlayMusicStream(layer.Music); }
            track.Playing = true;
            track.Paused = false;
        }
        if (!track.Playing) return;
        if (track.Fade <= 0f)
        {
            foreach (var layer in track.Layers) Raylib.StopMusicStream(layer.Music);
            track.Playing = false;
            return;
        }
        if (director.Paused != track.Paused)
        {
            track.Paused = director.Paused;
            foreach (var layer in track.Layers)
                if (track.Paused) Raylib.PauseMusicStream(layer.Music); else Raylib.ResumeMusicStream(layer.Music);
        }
        float pitch = track.Theme == MusicTheme.Highway ? director.Tempo : 1f;
        int mood = track.Theme == MusicTheme.City ? (int)director.Mood : 0;
        foreach (var layer in track.Layers)
        {
            float wanted = layer.Definition.MoodGain(mood);
            layer.Gain = layer.Gain < 0f ? wanted : MoveTowards(layer.Gain, wanted, dt / MoodSeconds);
            Raylib.SetMusicVolume(layer.Music, layer.Gain * track.Fade * level);
            Raylib.SetMusicPitch(layer.Music, pitch);
            Raylib.UpdateMusicStream(layer.Music);
        }
    }

    static float MoveTowards(float from, float to, float step) =>
        from < to ? Math.Min(to, from + step) : Math.Max(to, from - step);

    public void Dispose()
    {
        if (_tracks is not null)
            foreach (var track in _tracks)
                foreach (var layer in track.Layers)
                {
                    Raylib.StopMusicStream(layer.Music);
                    Raylib.UnloadMusicStream(layer.Music);
                    System.Runtime.InteropServices.NativeMemory.Free(layer.Wav);
                }
        if (_stingers is not null)
            foreach (var sound in _stingers.Values) Raylib.UnloadSound(sound);
        _tracks = null;
        _stingers = null;
    }
}
