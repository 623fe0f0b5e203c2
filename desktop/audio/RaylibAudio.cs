// The window's sound output. Each procedural clip is rendered once into a sound and cached; every
// audio source plays through its own alias of that sound (so sources overlap freely), one-shots go
// round a few aliases per clip, and looping sources are restarted when their sound runs out.
// Without a sound device the host keeps the engine's silent output.
using Ironform.Audio;
using Ironform.Engine;
using Raylib_cs;

namespace Ironform.Desktop.Audio;

sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    const int SampleRate = 44100;
    const int OneShotVoices = 4;

    /// <summary>
    /// Playing means started and not stopped. It stays true when the sound runs out, which is how
    /// Update recognises a loop that needs restarting. Volume and Pitch hold the levels last sent
    /// to the alias; -1 lies outside both ranges, so the next ApplyLevels sends both.
    /// </summary>
    sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Alias;
        public bool Playing, Paused;
        public float Volume = -1, Pitch = -1;
    }

    /// <summary>
    /// The ring belongs to a clip, not to a source, so all sources playing that clip share it. Next
    /// is the slot to use next and stays within 0 to OneShotVoices - 1.
    /// </summary>
    sealed class OneShots
    {
        public readonly Sound[] Aliases = new Sound[OneShotVoices];
        public int Next;
    }

    readonly Dictionary<AudioClip, Sound> _sounds = new();
    readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, OneShots> _oneShots = new();
    readonly List<AudioSource> _gone = new();
    float _master = 1f;
    float _effects = 1f;

    /// <summary>The effects' share of the volume (the music has its own), 0 to 1.</summary>
    public float EffectsVolume { get => _effects; set => _effects = Math.Clamp(value, 0f, 1f); }

    RaylibAudio() => MasterVolume = 1f;

    /// <summary>Sources with a voice, clips rendered into sounds, and clips with one-shot aliases: the soak's table counts.</summary>
    public (int Voices, int Sounds, int OneShotClips) Counts => (_voices.Count, _sounds.Count, _oneShots.Count);

    /// <summary>Opens the sound device, or returns the silent output with one log line when there is none.</summary>
    public static IAudioOutput Open(GameLog log, bool muted)
    {
        // A muted run (tests, screenshots, CI) never touches the sound device, so a broken or
        // missing sound server costs it nothing and prints nothing.
        if (muted)
        {
            log.Info("Audio: started muted; no sound device is opened.");
            return new SilentAudio { MasterVolume = 0f };
        }
        if (LikelyHasDevice())
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
        }
        log.Info("Audio: no sound device is available; the game runs silent.");
        return new SilentAudio { MasterVolume = muted ? 0f : 1f };
    }

    /// <summary>Skips opening (and the sound library's noisy failure) on machines with no sound at all.</summary>
    static bool LikelyHasDevice()
    {
        // The check is only a hint, since Open still asks whether the device is ready. On Linux a
        // sound server named in the environment, a server socket or an ALSA pcm entry counts as a
        // device; a folder that cannot be read counts as none.
        if (!OperatingSystem.IsLinux()) return true;
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try { return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any(); }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = Math.Clamp(value, 0f, 1f);
            Raylib.SetMasterVolume(_master);
        }
    }

    public void Play(AudioSource source)
    {
        if (source.Clip is not { } clip) return;
        if (!_voices.TryGetValue(source, out var voice)) { voice = new Voice(); _voices.Add(source, voice); }
        // The alias is tied to one clip's samples, so a changed clip needs a new one, with the old
        // one unloaded first. Resetting the levels to -1 makes ApplyLevels set them on the fresh
        // alias.
        if (!ReferenceEquals(voice.Clip, clip))
        {
            if (voice.Clip is not null) Raylib.UnloadSoundAlias(voice.Alias);
            voice.Alias = Raylib.LoadSoundAlias(SoundOf(clip));
            voice.Clip = clip;
            voice.Volume = voice.Pitch = -1;
        }
        ApplyLevels(source, voice);
        Raylib.PlaySound(voice.Alias);
        voice.Playing = true;
        voice.Paused = false;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip)
    {
        if (!_oneShots.TryGetValue(clip, out var pool))
        {
            pool = new OneShots();
            var sound = SoundOf(clip);
            for (int i = 0; i < OneShotVoices; i++) pool.Aliases[i] = Raylib.LoadSoundAlias(sound);
            _oneShots.Add(clip, pool);
        }
        var alias = pool.Aliases[pool.Next];
        pool.Next = (pool.Next + 1) % OneShotVoices;
        Raylib.SetSoundVolume(alias, Math.Clamp(source.Volume, 0f, 1f) * _effects);
        Raylib.SetSoundPitch(alias, Math.Max(0.05f, source.Pitch));
        Raylib.PlaySound(alias);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice) || voice.Clip is null) return;
        Raylib.StopSound(voice.Alias);
        voice.Playing = voice.Paused = false;
    }

    /// <summary>
    /// Does nothing for a source that was never played or has been stopped. A paused voice is
    /// skipped by Update, which would otherwise take its silence for a finished loop and restart
    /// it.
    /// </summary>
    public void Pause(AudioSource source, bool paused)
    {
        if (!_voices.TryGetValue(source, out var voice) || voice.Clip is null || !voice.Playing) return;
        if (paused) Raylib.PauseSound(voice.Alias); else Raylib.ResumeSound(voice.Alias);
        voice.Paused = paused;
    }

    /// <summary>Once a frame: follows volume and pitch changes, restarts loops, drops voices of destroyed sources.</summary>
    public void Update()
    {
        foreach (var (source, voice) in _voices)
        {
            // Dead sources are only collected here and removed after the walk, so the loop does
            // not change the dictionary it is reading.
            if (!source.IsAlive) { _gone.Add(source); continue; }
            if (!voice.Playing || voice.Paused || voice.Clip is null) continue;
            ApplyLevels(source, voice);
            if (source.Loop && !Raylib.IsSoundPlaying(voice.Alias)) Raylib.PlaySound(voice.Alias);
        }
        foreach (var source in _gone)
        {
            var voice = _voices[source];
            if (voice.Clip is not null) { Raylib.StopSound(voice.Alias); Raylib.UnloadSoundAlias(voice.Alias); }
            _voices.Remove(source);
        }
        _gone.Clear();
    }

    void ApplyLevels(AudioSource source, Voice voice)
    {
        float volume = source.Mute ? 0f : Math.Clamp(source.Volume, 0f, 1f) * _effects;
        float pitch = Math.Max(0.05f, source.Pitch);
        if (volume != voice.Volume) { Raylib.SetSoundVolume(voice.Alias, volume); voice.Volume = volume; }
        if (pitch != voice.Pitch) { Raylib.SetSoundPitch(voice.Alias, pitch); voice.Pitch = pitch; }
    }

    Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        sound = Pcm.ToSound(clip.Render(SampleRate), SampleRate);
        _sounds.Add(clip, sound);
        return sound;
    }

    /// <summary>
    /// The order matters: aliases share the sample data of their base sound, so they go first, then
    /// the sounds, and the device closes last.
    /// </summary>
    public void Dispose()
    {
        foreach (var voice in _voices.Values)
            if (voice.Clip is not null) Raylib.UnloadSoundAlias(voice.Alias);
        foreach (var pool in _oneShots.Values)
            foreach (var alias in pool.Aliases) Raylib.UnloadSoundAlias(alias);
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _voices.Clear(); _oneShots.Clear(); _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
