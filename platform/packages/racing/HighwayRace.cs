// One run on the highway: launches the player's car, keeps the score (distance, speed, near
// misses, oncoming-lane driving, traffic knocked away), runs the mode's rule (the time-attack
// clock with its checkpoints, the bomb's speed fuse), and ends the run on a crash, on time-up or
// when the bomb goes off. Listeners learn of near misses, checkpoints, knocked cars and the end
// through its events. It is built after the car and the traffic, so it sees this frame's moves.
// Handlers: Start (launch), Update (score, rule, contacts).
using Ironform.Engine;
using Ironform.Packages.Weapons;

namespace Ironform.Packages.Racing;

public sealed class HighwayRace : Behaviour
{
    public RacerController? player;
    public HighwayTraffic? traffic;
    public RaceSettings? settings;
    /// <summary>The start speed is the minimum speed divided by this.</summary>
    public float launchDivisor = 1.75f;
    /// <summary>Seconds within which a near miss extends the combo.</summary>
    public float comboWindow = 3f;

    public readonly RaceScore result = new();

    /// <summary>Frames shorter than this (a paused race's) move nothing on the highway: the car,
    /// the traffic and the race all stand still, so such frames need no place in a run's tape.</summary>
    public const float StandstillStep = 1e-4f;

    public event Action<int, int>? NearMiss;        // combo, points
    public event Action<float>? CheckpointReached;  // seconds added
    public event Action<TrafficCar>? TrafficKnocked;
    public event Action<TrafficCar?>? Crashed;
    public event Action<RaceEnd>? Ended;

    RaceSettings _defaults = null!;
    float _lastNearMiss = float.NegativeInfinity;
    float _runTime;
    float _slowTime;
    float _nextCheckpoint;

    public RaceSettings Settings => settings ?? _defaults;
    public RaceMode Mode => Settings.mode;
    public bool IsRunning { get; private set; }
    public RaceEnd EndCause { get; private set; }
    public float TimeLeft { get; private set; }
    public float RunTime => _runTime;
    /// <summary>Seconds the bomb has been under its speed; 0 when armed and fast enough.</summary>
    public float BombTimer => _slowTime;
    public bool BombArmed => Mode == RaceMode.Bomb && _runTime >= Settings.bombGrace;
    public float NextCheckpointIn => player is null ? 0 : _nextCheckpoint - player.Transform.Position.Z;
    public bool InOncomingLane => player is not null && traffic is not null && traffic.IsOncomingSide(player.Transform.Position.X);

    protected override void Awake() => _defaults = new RaceSettings();

    protected override void Start()
    {
        settings ??= RaceSettings.Find(Host);
        result.Clear();
        TimeLeft = Settings.timeAttackStart;
        IsRunning = player is not null;
        if (player is null) return;
        player.Launch(Settings.minimumSpeed / launchDivisor);
        _nextCheckpoint = player.Transform.Position.Z + Settings.checkpointSpacing;
    }

    protected override void Update()
    {
        if (!IsRunning || player is null) return;
        float dt = Time.DeltaTime;
        if (dt < StandstillStep) return;
        _runTime += dt;
        var s = Settings;
        float kmh = player.speed;
        result.topSpeed = MathF.Max(result.topSpeed, kmh);
        result.distance += kmh / 3.6f * dt / 1000f;
        bool oncoming = InOncomingLane;
        result.score += kmh / MathF.Max(s.scorePerKmh, 0.01f) * dt * (oncoming && kmh >= s.oppositeMinSpeed ? 2f : 1f);
        if (kmh >= s.highSpeedThreshold) result.highSpeedTotal += dt;
        if (oncoming && kmh >= s.oppositeMinSpeed) result.oppositeDirectionTotal += dt;
        if (_runTime - _lastNearMiss > comboWindow) result.combo = 0;

        Contacts(kmh);
        if (!IsRunning) return;
        ModeRule(dt, kmh);
    }

    void ModeRule(float dt, float kmh)
    {
        var s = Settings;
        if (Mode == RaceMode.TimeAttack)
        {
            while (player!.Transform.Position.Z >= _nextCheckpoint)
            {
                _nextCheckpoint += s.checkpointSpacing;
                TimeLeft += s.checkpointBonus;
                CheckpointReached?.Invoke(s.checkpointBonus);
            }
            TimeLeft -= dt;
            if (TimeLeft <= 0) { TimeLeft = 0; End(RaceEnd.TimeUp); }
        }
        else if (Mode == RaceMode.Bomb && BombArmed)
        {
            _slowTime = kmh < s.bombSpeed ? _slowTime + dt : 0f;
            if (_slowTime > s.bombFuse) End(RaceEnd.Bomb);
        }
    }

    void Contacts(float kmh)
    {
        if (traffic is null || player is null) return;
        var s = Settings;
        var pp = player.Transform.Position;
        var cars = traffic.cars;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (!car.SceneObject.ActiveSelf || car.immobilised) continue;
            var cp = car.Transform.Position;
            float dz = cp.Z - pp.Z;
            float reachZ = car.halfLength + player.halfLength;
            float gap = MathF.Abs(cp.X - pp.X) - car.halfWidth - player.halfWidth;
            if (MathF.Abs(dz) < reachZ - 0.1f && gap < -0.08f)
            {
                if (player.NitroActive) { Knock(car); continue; }
                End(RaceEnd.Crash, car);
                return;
            }
            bool ahead = dz > 0;
            if (!car.Tracked) { car.Tracked = true; car.Ahead = ahead; car.ClosestGap = float.MaxValue; car.Passed = false; }
            if (MathF.Abs(dz) < reachZ + 1f) car.ClosestGap = MathF.Min(car.ClosestGap, gap);
            // A pass is the car going from ahead of the player to behind; being overtaken does not count.
            if (car.Ahead && !ahead && !car.Passed)
            {
                car.Passed = true;
                if (car.ClosestGap >= 0 && car.ClosestGap < s.nearMissDistance && kmh >= s.nearMissMinSpeed) CountNearMiss();
            }
            if (ahead && !car.Ahead) car.ClosestGap = float.MaxValue;
            car.Ahead = ahead;
        }
    }

    void CountNearMiss()
    {
        result.nearMisses++;
        result.combo = _runTime - _lastNearMiss <= comboWindow ? Math.Min(result.combo + 1, 5) : 1;
        _lastNearMiss = _runTime;
        int points = Settings.nearMissScore * result.combo;
        result.score += points;
        NearMiss?.Invoke(result.combo, points);
    }

    /// <summary>Enough to wreck any highway car at once.</summary>
    public const int KnockDamage = 1_000;

    void Knock(TrafficCar car)
    {
        // The nitro wrecks the car as a hit does: its damage receiver takes it off the road and
        // pays the bonus back through the race's player handler. A car without one (a bare
        // scene's) is taken off here.
        car.SceneObject.SendMessage(MessageHitResolver.DefaultMessage, KnockDamage);
        if (car.SceneObject.ActiveSelf && !car.immobilised)
        {
            HighwayTraffic.KnockOff(car);
            TrafficDestroyed();
        }
        player!.speed *= 0.9f;
        TrafficKnocked?.Invoke(car);
    }

    /// <summary>The road stepped back by dz (see HighwayLoop): the next checkpoint steps with it.</summary>
    public void Shift(float dz) => _nextCheckpoint += dz;

    /// <summary>The bonus for a traffic car taken off the road.</summary>
    public void TrafficDestroyed()
    {
        result.trafficDestroyed++;
        result.score += Settings.nearMissScore * 2;
    }

    /// <summary>Ends the run once; later calls are absorbed.</summary>
    public void End(RaceEnd cause, TrafficCar? hit = null)
    {
        if (!IsRunning) return;
        IsRunning = false;
        EndCause = cause;
        if (player is not null) player.wrecked = true;
        if (hit is not null)
        {
            hit.immobilised = true;
            Crashed?.Invoke(hit);
        }
        else if (cause == RaceEnd.Crash) Crashed?.Invoke(null);
        Ended?.Invoke(cause);
    }
}
