// What the music should be doing, for the desktop's music player to follow: which theme, the
// city theme's mood (calm roaming, a wave, low health), the highway theme's tempo, whether it is
// ducked under a rewarded video or paused with the game, and the stingers of levels won and lost
// (from the progression events). Scenes and their cues set it; it keeps nothing of a scene.
using Ironform.Engine;

namespace Ironform.Services;

public enum MusicTheme { None, Menu, City, Highway }

/// <summary>The city theme's moods, in the order of a layer's mood gains.</summary>
public enum MusicMood { Calm, Wave, LowHealth }

public enum MusicStinger { LevelWon, LevelLost }

public sealed class MusicDirector
{
    public const float MinTempo = 0.9f, MaxTempo = 1.25f;
    /// <summary>Below this time scale the game counts as paused (the highway pauses at a sliver above 0).</summary>
    const float PausedTimeScale = 0.01f;

    readonly GameHost _host;
    readonly Queue<MusicStinger> _stingers = new();
    float _tempo = 1f;

    MusicDirector(GameHost host)
    {
        _host = host;
        AnalyticsService.For(host).Added += OnProgression;
    }

    public static MusicDirector For(GameHost host) => host.Services.GetOrCreate(static h => new MusicDirector(h));

    public MusicTheme Theme { get; set; }
    public MusicMood Mood { get; set; }

    /// <summary>Playback speed of the highway theme, from <see cref="MinTempo"/> to <see cref="MaxTempo"/>.</summary>
    public float Tempo
    {
        get => _tempo;
        set => _tempo = float.IsFinite(value) ? Math.Clamp(value, MinTempo, MaxTempo) : 1f;
    }

    /// <summary>Under a rewarded video the music carries on, quietly.</summary>
    public bool Ducked => AdService.For(_host).IsShowing;

    /// <summary>The music stops where it is while the game is paused (not under a video: that ducks).</summary>
    public bool Paused => !Ducked && _host.Time.TimeScale < PausedTimeScale;

    /// <summary>How many stingers have been asked for since the host started.</summary>
    public int StingersPlayed { get; private set; }
    public MusicStinger? LastStinger { get; private set; }

    /// <summary>Sets the theme and, with it, the mood and tempo it starts with.</summary>
    public void Enter(MusicTheme theme)
    {
        Theme = theme;
        Mood = MusicMood.Calm;
        _tempo = 1f;
    }

    public void Sting(MusicStinger stinger)
    {
        // Bounded: with no player taking them (a headless host) only the newest few wait.
        if (_stingers.Count >= 4) _stingers.Dequeue();
        _stingers.Enqueue(stinger);
        StingersPlayed++;
        LastStinger = stinger;
    }

    /// <summary>The next stinger to play, if one is waiting (the music player takes them).</summary>
    public bool TryTakeStinger(out MusicStinger stinger) => _stingers.TryDequeue(out stinger);

    void OnProgression(ProgressionStatus status)
    {
        if (status == ProgressionStatus.Complete) Sting(MusicStinger.LevelWon);
        else if (status == ProgressionStatus.Fail) Sting(MusicStinger.LevelLost);
    }
}
