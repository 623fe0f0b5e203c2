// The raced car: an arcade drive along the highway. Forward it holds at least the minimum speed
// with the pedals released, the throttle pulls it towards the top speed, the brake slows it, and
// nitro (Shift, or the on-screen button) burns a tank that refills slowly for a higher top speed.
// Steering slides it across the lanes and turns it a little into the slide; the guard rails stop
// it and scrub speed. Handlers: Start (settings), Update (controls, motion, wheels and body lean).
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Vehicles;

namespace Ironform.Packages.Racing;

public sealed class RacerController : Behaviour
{
    /// <summary>The on-screen nitro button reaches the car through this axis, fed for the next frame,
    /// so that a run's recorded input holds every way the nitro was burnt.</summary>
    public const string NitroAxis = "Nitro";

    public RaceSettings? settings;
    /// <summary>The drawn body, leaned into turns and squatting under power; the car's own object when null.</summary>
    public Transform? body;
    public Transform?[] frontWheels = [];
    public Transform?[] rearWheels = [];
    public float wheelRadius = 0.37f;
    public float halfWidth = 1f;
    public float halfLength = 2.2f;

    /// <summary>Reads the player's keys and axes while set; otherwise code drives it through the inputs below.</summary>
    public bool canControl = true;
    /// <summary>Set by a crash: the car slides to a stop and answers nothing more.</summary>
    public bool wrecked;
    /// <summary>Held by code (a script or a test) for nitro.</summary>
    public bool nitroHeld;
    HoldToggle _nitroToggle;
    /// <summary>The on-screen nitro button.</summary>
    public VehiclePedal? nitroPedal;
    /// <summary>Inputs of this frame when not controlled by the player: -1..1.</summary>
    public float throttleInput, steerInput;

    /// <summary>Degrees per second the wreck turns off its line after a crash; it dies away.</summary>
    public float wreckSpin;

    /// <summary>Speed in km/h.</summary>
    public float speed;
    /// <summary>Nitro left, seconds.</summary>
    public float nitro;

    float _lateral;
    float _wheelAngle;
    float _steerShown;
    float _wreckYaw;
    RaceSettings _defaults = null!;

    public RaceSettings Settings => settings ?? _defaults;
    public bool NitroActive { get; private set; }
    public bool ScrapingRail { get; private set; }
    /// <summary>Sideways speed, m/s (positive to the right).</summary>
    public float LateralSpeed => _lateral;
    public float NitroFraction => Settings.nitroCapacity > 0 ? MathUtil.Clamp01(nitro / Settings.nitroCapacity) : 0f;

    protected override void Awake() => _defaults = new RaceSettings();

    protected override void Start()
    {
        settings ??= RaceSettings.Find(Host);
        nitro = Settings.nitroCapacity;
    }

    /// <summary>Starts the run: the car forward at a share of the minimum speed (it gathers pace by itself).</summary>
    public void Launch(float startSpeed)
    {
        speed = MathF.Max(0f, float.IsFinite(startSpeed) ? startSpeed : 0f);
        _lateral = 0;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt < HighwayRace.StandstillStep) return;
        float throttle = throttleInput, steer = steerInput;
        bool wantNitro = nitroHeld;
        if (canControl && !wrecked)
        {
            float v = Math.Clamp(Input.GetAxis(Axes.Vertical) + Input.GetAxis(Axes.Pedals), -1f, 1f);
            throttle = v;
            steer = Input.GetAxis(Axes.Horizontal);
            if (nitroPedal is { isPressing: true }) Input.FeedAxis(NitroAxis, 1f);
            wantNitro = wantNitro || Input.GetAxis(NitroAxis) > 0.5f || Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        }
        wantNitro = _nitroToggle.Update(wantNitro, HoldToggle.IsOn(Host, PlayerSettings.ToggleNitro));
        Drive(Math.Clamp(throttle, -1f, 1f), Math.Clamp(steer, -1f, 1f), wantNitro, dt);
    }

    void Drive(float throttle, float steer, bool wantNitro, float dt)
    {
        var s = Settings;
        NitroActive = wantNitro && nitro > 0 && !wrecked;
        if (NitroActive)
        {
            nitro = MathF.Max(0, nitro - dt);
            Rumble.For(Host).Hold(0.1f, 0.35f);
        }
        else nitro = MathF.Min(s.nitroCapacity, nitro + s.nitroRefill * dt);

        float top = NitroActive ? s.nitroSpeed : s.maximumSpeed;
        if (wrecked)
        {
            // A wrecked car slides to a stop.
            speed = MathUtil.MoveTowards(speed, 0, s.braking * 1.6f * dt);
        }
        else if (throttle < -0.05f)
        {
            speed = speed > s.brakeFloor ? MathF.Max(s.brakeFloor, speed + throttle * s.braking * dt) : MathUtil.MoveTowards(speed, s.brakeFloor, s.acceleration * dt);
        }
        else
        {
            float push = NitroActive ? 1f : throttle;
            float ratio = speed / MathF.Max(top, 1f);
            float gain = s.acceleration * (NitroActive ? 2.4f : 1f) * MathF.Max(0.08f, 1f - ratio * ratio);
            if (push > 0.05f && speed < top) speed = MathF.Min(top, speed + push * gain * dt);
            else if (speed < s.minimumSpeed) speed = MathF.Min(s.minimumSpeed, speed + gain * dt);
            else if (speed > top) speed = MathF.Max(top, speed - 30f * dt);
            else if (push <= 0.05f && speed > s.minimumSpeed) speed = MathF.Max(s.minimumSpeed, speed - 6f * dt);
        }

        float forwardMs = speed / 3.6f;
        // Steering answers less at a crawl, so the car does not crab sideways while nearly stopped.
        float grip = MathUtil.Clamp01(forwardMs / 12f);
        float wantLateral = wrecked ? 0f : steer * s.steerSpeed * grip;
        _lateral = MathUtil.MoveTowards(_lateral, wantLateral, s.steerSpeed * 5f * dt);

        var p = Transform.Position;
        p.Z += forwardMs * dt;
        p.X += _lateral * dt;
        float limit = s.RoadHalfWidth - halfWidth;
        ScrapingRail = false;
        if (MathF.Abs(p.X) > limit)
        {
            p.X = MathF.CopySign(limit, p.X);
            ScrapingRail = MathF.Abs(_lateral) > 0.5f && MathF.Sign(_lateral) == MathF.Sign(p.X);
            if (ScrapingRail) speed = MathF.Max(s.brakeFloor, speed - 45f * dt);
            _lateral = 0;
        }
        Transform.Position = p;

        // Turn into the slide: the heading follows the velocity, capped so it reads as a lane change.
        float yaw = forwardMs > 0.5f ? MathF.Atan2(_lateral, forwardMs) * MathUtil.Rad2Deg : 0f;
        yaw = Math.Clamp(yaw, -14f, 14f);
        if (wrecked)
        {
            _wreckYaw += wreckSpin * dt;
            wreckSpin = MathUtil.MoveTowards(wreckSpin, 0, 220f * dt);
            yaw += _wreckYaw;
        }
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        Pose(dt, steer);
    }

    void Pose(float dt, float steer)
    {
        _wheelAngle = (_wheelAngle + speed / 3.6f * dt / MathF.Max(wheelRadius, 0.1f) * MathUtil.Rad2Deg) % 360f;
        _steerShown = MathUtil.MoveTowards(_steerShown, wrecked ? 0f : steer * 22f, 140f * dt);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _wheelAngle * MathUtil.Deg2Rad);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerShown * MathUtil.Deg2Rad);
        foreach (var w in frontWheels) if (w is not null) w.LocalRotation = roll * turn;
        foreach (var w in rearWheels) if (w is not null) w.LocalRotation = roll;
        if (body is not null)
        {
            // Lean out of the turn and lift the nose under nitro: small, but it sells the speed.
            float lean = -_lateral / MathF.Max(Settings.steerSpeed, 1f) * 3.5f;
            float pitch = NitroActive ? -1.8f : 0f;
            body.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, pitch * MathUtil.Deg2Rad, lean * MathUtil.Deg2Rad);
        }
    }
}
