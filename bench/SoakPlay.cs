// The scripted player of the soak: keeps the game busy the way a long session does. In the city
// it walks, runs, turns into the car, the dragon and back, flies, breathes fire and fires the
// powers on a 30-second cycle, and restarts a level that ended. On the highway it drives flat
// out, weaves across the lanes (so it crashes now and then), burns the nitro, and restarts every
// race once it ends (or after two minutes). With a restart interval it restarts that often as well.
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Racing;
using Ironform.Packages.Racing;

namespace Ironform.Bench;

sealed class SoakPlay(GameHost host, bool highway, float restartEvery = 0)
{
    const float CityCycle = 30f, RaceLimit = 120f, RestartAfterEnd = 2f;

    static readonly (float At, Key Key)[] CityTaps =
    [
        (2f, Key.T), (9f, Key.T), (11f, Key.Y), (17f, Key.F), (18f, Key.F), (19f, Key.Y),
        (21f, Key.Num1), (22f, Key.Num2), (23f, Key.Num3), (24f, Key.Num4), (25f, Key.Num5),
        (27f, Key.G), (29f, Key.G), (29.5f, Key.Space),
        // "No thanks" on the low-health offer, which would otherwise hold the fight still.
        (1f, Key.Backspace), (16f, Key.Backspace), (26f, Key.Backspace),
    ];

    static readonly (float From, float To, Key Key)[] CityHolds =
    [
        (0f, 8f, Key.W), (4f, 6f, Key.LeftShift), (5f, 6.5f, Key.A), (12f, 14f, Key.Space),
        (13f, 16f, Key.W), (14f, 15f, Key.D), (27.5f, 29f, Key.W),
    ];

    float _cycleTime, _endedFor, _raceTime, _sinceRestart;
    HighwayRace? _race;

    /// <summary>Levels or races restarted so far.</summary>
    public int Restarts { get; private set; }

    /// <summary>Sets this frame's keys; restarts what has ended.</summary>
    public void Feed(float delta)
    {
        if (highway) Drive(delta); else Roam(delta);
    }

    void Roam(float delta)
    {
        float before = _cycleTime;
        _cycleTime = (_cycleTime + delta) % CityCycle;
        foreach (var (at, key) in CityTaps)
            if (Crossed(before, _cycleTime, at)) host.Input.Tap(key);
        foreach (var (_, _, key) in CityHolds) host.Input.Release(key);
        foreach (var (from, to, key) in CityHolds)
            if (_cycleTime >= from && _cycleTime < to) host.Input.Hold(key);

        if (MainManager._Instance is not { } main) return;
        if (main.isFailed || main.isCompleted) _endedFor += delta; else _endedFor = 0;
        _sinceRestart += delta;
        if (_endedFor < RestartAfterEnd && !RestartDue()) return;
        _endedFor = _sinceRestart = 0;
        Restarts++;
        main.Restart();
    }

    void Drive(float delta)
    {
        _cycleTime = (_cycleTime + delta) % 10f;
        host.Input.Hold(Key.W);
        Set(Key.LeftShift, _cycleTime >= 6f && _cycleTime < 8.5f);
        Set(Key.A, _cycleTime >= 1f && _cycleTime < 1.6f);
        Set(Key.D, _cycleTime >= 4f && _cycleTime < 4.9f);

        if (_race is not { IsAlive: true }) _race = host.FindComponent<HighwayRace>();
        var race = _race;
        _raceTime += delta;
        _sinceRestart += delta;
        if (race is { IsRunning: true } && _raceTime < RaceLimit && !RestartDue()) { _endedFor = 0; return; }
        _endedFor += delta;
        if (_endedFor < RestartAfterEnd || host.FindComponent<HighwayPause>() is not { } pause) return;
        _endedFor = _raceTime = _sinceRestart = 0;
        Restarts++;
        pause.Restart();
    }

    /// <summary>With a restart interval, whether it has passed: many restarts in few minutes show
    /// what each one leaves behind.</summary>
    bool RestartDue() => restartEvery > 0 && _sinceRestart >= restartEvery;

    void Set(Key key, bool held)
    {
        if (held) host.Input.Hold(key); else host.Input.Release(key);
    }

    static bool Crossed(float before, float now, float at) =>
        now >= before ? before < at && now >= at : before < at || now >= at;
}
