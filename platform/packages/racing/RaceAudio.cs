// The race's sound: an engine loop whose pitch and loudness follow the speed (higher under
// nitro), a whoosh on every near miss, a roar when the nitro lights, and a crunch on the crash.
// Handlers: Start (listen to the race, start the engine), OnDestroy (stop listening), Update (engine).
using Ironform.Audio;
using Ironform.Engine;

namespace Ironform.Packages.Racing;

public sealed class RaceAudio : Behaviour
{
    public HighwayRace? race;
    public AudioSource? engine;
    public AudioSource? effects;
    public AudioClip? nearMissClip, nitroClip, crashClip, checkpointClip;
    public float idlePitch = 0.6f, topPitch = 1.7f;

    bool _nitro;

    protected override void Start()
    {
        if (race is not null)
        {
            race.NearMiss += OnNearMiss;
            race.Crashed += OnCrashed;
            race.CheckpointReached += OnCheckpoint;
        }
        if (engine is { Clip: not null }) { engine.Loop = true; engine.Play(); }
    }

    protected override void OnDestroy()
    {
        if (race is null) return;
        race.NearMiss -= OnNearMiss;
        race.Crashed -= OnCrashed;
        race.CheckpointReached -= OnCheckpoint;
    }

    void OnNearMiss(int combo, int points) { if (nearMissClip is not null) effects?.PlayOneShot(nearMissClip); }
    void OnCheckpoint(float seconds) { if (checkpointClip is not null) effects?.PlayOneShot(checkpointClip); }

    void OnCrashed(TrafficCar? car)
    {
        if (crashClip is not null) effects?.PlayOneShot(crashClip);
        engine?.Stop();
    }

    protected override void Update()
    {
        var player = race?.player;
        if (player is null || engine is null) return;
        bool paused = Time.TimeScale < 0.01f;
        if (paused && engine.IsPlaying && !engine.IsPaused) engine.Pause();
        else if (!paused && engine.IsPaused) engine.UnPause();
        float share = MathUtil.Clamp01(player.speed / MathF.Max(player.Settings.nitroSpeed, 1f));
        engine.Pitch = MathUtil.Lerp(idlePitch, topPitch, share) + (player.NitroActive ? 0.15f : 0f);
        engine.Volume = 0.35f + 0.4f * share;
        if (player.NitroActive && !_nitro && nitroClip is not null) effects?.PlayOneShot(nitroClip);
        _nitro = player.NitroActive;
    }
}
