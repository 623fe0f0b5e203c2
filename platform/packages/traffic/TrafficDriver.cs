// Drives a wheeled car of the vehicles package along the road nodes: keeps its lane, picks a way
// at each crossing, stops at red lights, keeps its distance to the car ahead, stops (and honks)
// for the player or a pedestrian in its path. While nothing disturbs it the car runs on its lane
// as a kinematic body (cheap, and it still shoves what it meets); when it is hit it becomes a
// physical car under its VehicleController, swerves away and brakes hard, then settles back onto
// its lane if it is still on its wheels. Route and speed are in TrafficDriver.Route.cs.
// Handlers: creation (body, controller, wheels), shown/hidden/destroyed (registry), physics step
// (driving), late frame (visual wheels), collision (being hit).
using System.Numerics;
using Ironform.Audio;
using Ironform.Engine;
using Ironform.Packages.Vehicles;
using Ironform.Physics.Bodies;

namespace Ironform.Packages.Traffic;

public enum DriverState { Cruising, Braking, Waiting, Blocked, Swerving, Stalled }

public sealed partial class TrafficDriver : Behaviour
{
    public const int LaneCentre = 1, LaneRight = 2, LaneLeft = 3;
    /// <summary>Status texts: the end of the road the car came from.</summary>
    public const string FromPrevious = "PreviousPoint", FromNext = "NextPoint";

    /// <summary>1 centre, 2 right, 3 left (within its own half of the road).</summary>
    public int lane = LaneRight;
    /// <summary>"PreviousPoint" while it drives towards the nodes' next ends, "NextPoint" the other way.</summary>
    public string status = FromPrevious;
    public RoadNode? currentNode;
    public RoadNode? nextNode;

    /// <summary>Cruising speed, m/s.</summary>
    public float cruiseSpeed = 11f;
    public float acceleration = 3.5f;
    public float braking = 7f;
    /// <summary>Gap kept to what is ahead, units, bumper to obstacle.</summary>
    public float minGap = 3.5f;
    /// <summary>Half the car's length and width, units.</summary>
    public float halfLength = 2.3f, halfWidth = 1f;
    /// <summary>Tightest turn, units of radius.</summary>
    public float turnRadius = 5f;
    /// <summary>Share of crossings where the car turns rather than going straight on.</summary>
    public float turnChance = 0.35f;
    /// <summary>Seconds stopped for the player or a pedestrian before the horn sounds, and between honks.</summary>
    public float honkDelay = 1.2f, honkInterval = 4f;
    /// <summary>A collision faster than this (m/s) counts as a hit.</summary>
    public float hitSpeed = 2.5f;
    public float swerveSeconds = 0.7f, recoverSeconds = 3f;
    public AudioSource? horn;

    /// <summary>Current speed along the lane, m/s.</summary>
    public float speed;
    public DriverState state;
    /// <summary>Times the horn sounded.</summary>
    public int honks;

    RigidBody? _body;
    VehicleController? _controller;
    Transform?[] _wheels = [];
    readonly List<WheelCollider> _wheelColliders = new();
    float _wheelRadius = 0.4f, _wheelSpin;
    float _blockedFor, _sinceHonk = 99f, _hitTime, _swerveSide;
    bool _physical;

    public bool IsPhysical => _physical;
    public RigidBody? Body => _body;

    protected override void Awake()
    {
        _body = GetComponent<RigidBody>();
        _controller = GetComponent<VehicleController>();
        if (_controller is not null)
        {
            _controller.canControl = false;
            _controller.Enabled = false;
            _wheels = _controller.wheelModels;
        }
        if (_body is not null) _body.IsKinematic = true;
        SceneObject.CollectInChildren(_wheelColliders, includeHidden: true);
        // On its lane the car rides on its driver, not its suspension: the wheels rest until a hit.
        SetWheels(false);
        foreach (var w in _wheels)
            if (w is not null) { _wheelRadius = MathF.Max(0.2f, w.Position.Y - Transform.Position.Y); break; }
    }

    protected override void OnEnable()
    {
        var list = TrafficRegistry.For(Host).Drivers;
        if (!list.Contains(this)) list.Add(this);
    }

    protected override void OnDisable() => Host.Services.Get<TrafficRegistry>()?.Drivers.Remove(this);
    protected override void OnDestroy() => Host.Services.Get<TrafficRegistry>()?.Drivers.Remove(this);

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        if (_physical) { PhysicalStep(dt); return; }
        if (!EnsureRoute()) { speed = MoveTowards(speed, 0, braking * dt); return; }
        float want = AllowedSpeed(dt);
        speed = want > speed ? MoveTowards(speed, want, acceleration * dt) : MoveTowards(speed, want, braking * dt);
        // A car standing at a light or in a queue leaves its body (and the physics) alone.
        if (speed <= 0) return;
        Steer(dt, out var position, out var rotation);
        if (_body is not null)
        {
            _body.MovePosition(position);
            _body.MoveRotation(rotation);
        }
        else
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }
        _wheelSpin += speed * dt / _wheelRadius;
    }

    protected override void LateUpdate()
    {
        if (_physical || speed <= 0) return;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _wheelSpin);
        foreach (var w in _wheels) if (w is not null) w.LocalRotation = spin;
    }

    /// <summary>Something struck the car from the given point: it swerves away and brakes hard.</summary>
    public void Jolt(Vector3 from)
    {
        if (!IsAlive) return;
        _swerveSide = Vector3.Dot(from - Transform.Position, Transform.Right) > 0 ? -1f : 1f;
        _hitTime = 0;
        state = DriverState.Swerving;
        Honk();
        if (_physical || _body is null || _controller is null) { speed = 0; return; }
        _physical = true;
        _body.IsKinematic = false;
        SetWheels(true);
        // The controller starts at rest when enabled; the car keeps the speed it had.
        _controller.Enabled = true;
        _body.Velocity = Transform.Forward * speed;
    }

    protected override void OnCollisionEnter(ContactInfo other)
    {
        // Cars of the traffic bump each other in queues; only a real blow makes a driver swerve.
        if (other.RelativeVelocity.Length() < hitSpeed) return;
        if (other.Other.GetComponentInParent<TrafficDriver>() is not null && !_physical) return;
        Jolt(other.Point);
    }

    void PhysicalStep(float dt)
    {
        _hitTime += dt;
        if (_controller is not { } c || _body is not { } body) return;
        c.throttleInput = 0;
        if (_hitTime < swerveSeconds) { c.steerInput = _swerveSide; c.brakeInput = 0.5f; }
        else { c.steerInput = 0; c.brakeInput = 1f; c.handbrake = true; state = DriverState.Braking; }
        speed = MathF.Max(0, Vector3.Dot(body.Velocity, Transform.Forward));
        if (_hitTime < recoverSeconds || body.Velocity.LengthSquared() > 0.5f) return;
        if (Transform.Up.Y < 0.8f) { state = DriverState.Stalled; return; }
        // Still on its wheels: back onto its lane at rest, driving on as before.
        c.handbrake = false;
        c.brakeInput = 0;
        c.Enabled = false;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.IsKinematic = true;
        SetWheels(false);
        _physical = false;
        speed = 0;
        state = DriverState.Waiting;
    }

    void SetWheels(bool on)
    {
        foreach (var w in _wheelColliders) w.Enabled = on;
    }

    void Honk()
    {
        _sinceHonk = 0;
        honks++;
        horn?.Play();
    }

    static float MoveTowards(float from, float to, float step) => from < to ? MathF.Min(from + step, to) : MathF.Max(from - step, to);
}
