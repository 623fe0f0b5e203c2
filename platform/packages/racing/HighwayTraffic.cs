// The highway's traffic: a fixed pool of cars that drive their lanes, slow down behind slower
// cars, and are recycled to a free lane far ahead once the player has left them behind (or they
// have run far ahead). In the two-way mode the left half of the lanes carries oncoming traffic.
// Nothing is created while racing, so a frame allocates nothing.
// Handlers: Start (spread the pool ahead), Update (drive, follow, recycle, roll the wheels).
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Packages.Racing;

public sealed class HighwayTraffic : Behaviour
{
    /// <summary>The player's car; traffic lives around it.</summary>
    public Transform? player;
    public RaceSettings? settings;
    public readonly List<TrafficCar> cars = new();

    /// <summary>Clear road a lane needs ahead of and behind a new car, metres.</summary>
    public float spawnClearance = 22f;
    /// <summary>Gap at which a car starts to slow for the one in front, metres.</summary>
    public float followGap = 16f;
    /// <summary>The run's own random stream, so that a run's seed and inputs repeat it exactly (a
    /// ghost race); the host's gameplay stream when null.</summary>
    public GameRandom? random;

    RaceSettings _defaults = null!;
    RaceMode _mode;

    public RaceSettings Settings => settings ?? _defaults;
    GameRandom Random => random ?? Rng;

    protected override void Awake() => _defaults = new RaceSettings();

    protected override void Start()
    {
        settings ??= RaceSettings.Find(Host);
        _mode = Settings.mode;
        float z = PlayerZ;
        int active = Math.Min(cars.Count, Math.Max(0, Settings.trafficCount));
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (i >= active) { Park(car); continue; }
            // The first cars stand well clear of the start so the run opens on an empty stretch.
            float ahead = 60f + (Settings.spawnAhead - 60f) * (i + 0.5f) / active;
            if (!Place(car, z + ahead)) Park(car);
        }
    }

    public float LaneX(int lane) => (lane - (Settings.laneCount - 1) * 0.5f) * Settings.laneWidth;

    /// <summary>The lane whose centre is nearest to x.</summary>
    public int LaneAt(float x) => Math.Clamp((int)MathF.Round(x / Settings.laneWidth + (Settings.laneCount - 1) * 0.5f), 0, Settings.laneCount - 1);

    /// <summary>Oncoming lanes exist only in the two-way mode: the left half of the road.</summary>
    public int DirectionOf(int lane) => RaceModes.HasOncomingTraffic(_mode) && lane < Settings.laneCount / 2 ? -1 : 1;

    public bool IsOncomingSide(float x) => RaceModes.HasOncomingTraffic(_mode) && x < 0;

    float PlayerZ => player?.Position.Z ?? Transform.Position.Z;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt < HighwayRace.StandstillStep) return;
        float z = PlayerZ;
        var s = Settings;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (!car.SceneObject.ActiveSelf || car.immobilised)
            {
                // A knocked-off or parked car waits out of sight until a lane ahead is free.
                if (!car.SceneObject.ActiveSelf && i < s.trafficCount) Place(car, z + s.spawnAhead * (0.8f + 0.2f * Random.Value));
                continue;
            }
            var t = car.Transform;
            var p = t.Position;
            float wanted = car.cruiseSpeed;
            float gap = GapAhead(car, p.Z, out float leadSpeed);
            if (gap < followGap) wanted = MathF.Min(wanted, leadSpeed * MathUtil.Clamp01(gap / followGap));
            car.speed = MathUtil.MoveTowards(car.speed, wanted, 8f * dt);
            p.Z += car.direction * car.speed * dt;
            t.Position = p;
            RollWheels(car, dt);

            if (p.Z < z - s.despawnBehind || p.Z > z + s.spawnAhead + 160f)
                if (!Place(car, z + s.spawnAhead * (0.8f + 0.2f * Random.Value))) Park(car);
        }
    }

    /// <summary>Distance to the nearest car ahead in the same lane and travel direction.</summary>
    float GapAhead(TrafficCar car, float z, out float leadSpeed)
    {
        float best = float.MaxValue;
        leadSpeed = car.cruiseSpeed;
        for (int j = 0; j < cars.Count; j++)
        {
            var other = cars[j];
            if (other == car || other.lane != car.lane || !other.SceneObject.ActiveSelf) continue;
            float d = (other.Transform.Position.Z - z) * car.direction - other.halfLength - car.halfLength;
            if (d < -car.halfLength || d >= best) continue;
            best = MathF.Max(d, 0f);
            leadSpeed = other.immobilised ? 0f : other.speed;
        }
        return best;
    }

    void RollWheels(TrafficCar car, float dt)
    {
        if (car.wheels.Length == 0) return;
        car.WheelAngle = (car.WheelAngle + car.speed * dt / MathF.Max(car.wheelRadius, 0.1f) * MathUtil.Rad2Deg) % 360f;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, car.WheelAngle * MathUtil.Deg2Rad);
        foreach (var w in car.wheels) if (w is not null) w.LocalRotation = spin;
    }

    /// <summary>Puts the car in a random free lane about z; false when every lane is busy there.</summary>
    public bool Place(TrafficCar car, float z)
    {
        var s = Settings;
        int lanes = s.laneCount;
        int first = Random.Range(0, lanes);
        for (int k = 0; k < lanes; k++)
        {
            int lane = (first + k) % lanes;
            float x = LaneX(lane);
            if (!LaneFree(car, lane, z)) continue;
            car.lane = lane;
            car.direction = DirectionOf(lane);
            // Oncoming traffic comes a little faster; the inside lanes of each side are the quicker ones.
            float kmh = Random.Range(s.trafficMinSpeed, s.trafficMaxSpeed) * (car.direction < 0 ? 1.1f : 1f);
            car.cruiseSpeed = car.speed = kmh / 3.6f;
            car.immobilised = false;
            car.Tracked = false;
            car.Passed = false;
            car.ClosestGap = float.MaxValue;
            car.Transform.Position = new Vector3(x, 0f, z);
            car.Transform.Rotation = car.direction > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            car.SceneObject.SetActive(true);
            return true;
        }
        return false;
    }

    bool LaneFree(TrafficCar car, int lane, float z)
    {
        foreach (var other in cars)
        {
            if (other == car || other.lane != lane || !other.SceneObject.ActiveSelf) continue;
            if (MathF.Abs(other.Transform.Position.Z - z) < spawnClearance + other.halfLength + car.halfLength) return false;
        }
        return true;
    }

    static void Park(TrafficCar car)
    {
        car.immobilised = false;
        car.SceneObject.SetActive(false);
    }

    /// <summary>Takes a car off the road (knocked away); it comes back later far ahead.</summary>
    public static void KnockOff(TrafficCar car)
    {
        car.immobilised = true;
        car.SceneObject.SetActive(false);
    }

    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var c in cars) if (c.SceneObject.ActiveSelf && !c.immobilised) n++;
            return n;
        }
    }
}
