// Plays a clip from a scene object. The host's audio output does the sound; headless hosts keep
// a silent output that still reports what is playing, so tests can read it.
using Ironform.Engine;

namespace Ironform.Audio;

/// <summary>
/// Keeps the play and pause state of one clip and passes each change to Host.Audio, the output that
/// makes the sound. Play stamps the start in unscaled time, and Update compares that stamp with the
/// clip's length to notice when a clip that does not loop has run out. Disabling the component
/// stops the clip through OnDisable.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    internal double StartedAt { get; private set; }

    /// <summary>
    /// Calling it during playback takes a new start time and calls the output again, so the length
    /// is counted afresh.
    /// </summary>
    public void Play()
    {
        if (Clip is null) return;
        IsPlaying = true; IsPaused = false;
        StartedAt = Time.UnscaledTime;
        Host.Audio.Play(this);
    }

    /// <summary>
    /// Leaves IsPlaying and StartedAt alone, so a one-shot neither interrupts the current clip nor
    /// is timed by Update.
    /// </summary>
    public void PlayOneShot(AudioClip clip)
    {
        if (!Mute) Host.Audio.PlayOneShot(this, clip);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false; IsPaused = false;
        Host.Audio.Stop(this);
    }

    public void Pause()
    {
        if (!IsPlaying || IsPaused) return;
        IsPaused = true;
        Host.Audio.Pause(this, true);
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Host.Audio.Pause(this, false);
    }

    protected override void OnEnable() { if (PlayOnAwake) Play(); }
    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        // Pitch divides the length: a 2 s clip at pitch 2 ends after 1 s. The floor of 0.05 avoids
        // division by zero, and at that floor the same clip lasts 40 s.
        if (IsPlaying && !Loop && !IsPaused && Clip is not null && Time.UnscaledTime - StartedAt >= Clip.Length / Math.Max(0.05f, Pitch))
        {
            IsPlaying = false;
            Host.Audio.Stop(this);
        }
    }
}

public interface IAudioOutput
{
    void Play(AudioSource source);
    void PlayOneShot(AudioSource source, AudioClip clip);
    void Stop(AudioSource source);
    void Pause(AudioSource source, bool paused);
    float MasterVolume { get; set; }
}

/// <summary>No device: nothing is heard, but plays are counted for tests.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public int PlayCount { get; private set; }
    public string? LastClip { get; private set; }
    public float MasterVolume { get; set; } = 1f;
    public void Play(AudioSource source) { PlayCount++; LastClip = source.Clip?.Name; }
    public void PlayOneShot(AudioSource source, AudioClip clip) { PlayCount++; LastClip = clip.Name; }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source, bool paused) { }
}
