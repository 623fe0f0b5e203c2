// The player dragon's movement: walks on the ground, takes off, flies (glide forward, turn with a
// bank, climb, descend, a slow sink without input) between a ground clearance and a ceiling, and
// lands when brought down to the ground. Input comes from DragonInput or the methods below.
// Handlers: OnEnable (start grounded), Start (find the animator and body),
// Update (move).
using System.Numerics;
using Ironform.Animation;
using Ironform.Engine;
using Ironform.Packages.Character;
using Ironform.Physics;

namespace Ironform.Packages.Creatures;

public enum DragonState { Grounded, TakingOff, Flying, Landing }

public sealed class DragonFlight : Behaviour
{
    public const string IdleState = "Idle", FlyState = "Fly", GlideState = "Glide";

    public float maxSpeed = 18f;
    /// <summary>Forward speed change in the air, units/s².</summary>
    public float acceleration = 8f;
    public float groundSpeed = 4f;
    /// <summary>Degrees per second at full "Horizontal".</summary>
    public float turnRate = 90f;
    /// <summary>Roll of the body at full turn, degrees.</summary>
    public float bankAngle = 25f;
    public float climbRate = 7f;
    public float descendRate = 9f;
    /// <summary>Sink speed while flying without climb or descend input.</summary>
    public float sinkRate = 0.8f;
    /// <summary>Highest world height the dragon flies at.</summary>
    public float maxAltitude = 60f;
    /// <summary>Lowest clearance above the ground while flying; descending below it lands.</summary>
    public float minClearance = 2.5f;
    /// <summary>Clearance at which a take-off becomes flight.</summary>
    public float takeOffHeight = 4f;
    public float gravity = 20f;
    public float bodyRadius = 1.2f;
    public float bodyHeight = 2f;
    public int groundLayers = LayerMask.Of(Layers.Ground, Layers.Building);
    public int obstacleLayers = LayerMask.Of(Layers.Building);
    /// <summary>The part that banks and pitches; the dragon's own object when null.</summary>
    public Transform? body;

    /// <summary>Fed every frame by the input: forward (-1..1) and turn (-1..1).</summary>
    public float forwardInput, turnInput;
    /// <summary>Held climb and descend keys, fed every frame by the input.</summary>
    public bool ascendKey, descendKey;

    const float ProbeDistance = 200f;

    readonly List<Collider> _scratch = new();
    bool _climbButton, _descendButton;
    bool _takeOffRequested;
    float _yaw, _speed, _vertical, _bank, _pitch;
    Animator? _animator;

    public DragonState State { get; private set; } = DragonState.Grounded;
    /// <summary>Off the ground: taking off, flying or landing.</summary>
    public bool IsFlying => State != DragonState.Grounded;
    /// <summary>World height.</summary>
    public float Altitude => Transform.Position.Y;
    /// <summary>Height above the ground or roof below (infinity over nothing).</summary>
    public float GroundClearance { get; private set; } = float.PositiveInfinity;
    public float Speed => _speed;
    public Vector3 Velocity => Heading * _speed + Vector3.UnitY * _vertical;
    public Vector3 Heading => new(MathF.Sin(_yaw * MathUtil.Deg2Rad), 0, MathF.Cos(_yaw * MathUtil.Deg2Rad));
    public bool Ascending => ascendKey || _climbButton;
    public bool Descending => descendKey || _descendButton;
    public event Action<DragonState>? StateChanged;

    /// <summary>Takes off when on the ground.</summary>
    public void FlyUp()
    {
        if (State == DragonState.Grounded) _takeOffRequested = true;
    }

    /// <summary>Climb button held (true) or let go (false).</summary>
    public void SetClimb(bool held) => _climbButton = held;
    public void SetDescend(bool held) => _descendButton = held;

    protected override void OnEnable()
    {
        _yaw = Transform.EulerAngles.Y;
        _speed = 0; _vertical = 0; _bank = 0; _pitch = 0;
        _takeOffRequested = false;
        // Shown in the air (a form switch raises it), it drops to the ground and waits for a take-off.
        SetState(DragonState.Grounded);
    }

    protected override void Start()
    {
        _animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        body ??= Transform.Find("Body");
    }

    /// <summary>The input that feeds this dragon; polled first each frame.</summary>
    internal DragonInput? Driver { get; set; }

    protected override void Update()
    {
        Driver?.Poll();
        float dt = Time.DeltaTime;
        if (!(dt > 0)) return;
        var pos = Transform.Position;
        // The scene may turn the dragon (a form switch faces it along the robot's heading).
        if (MathF.Abs(MathUtil.DeltaAngle(_yaw, Transform.EulerAngles.Y)) > 0.5f) _yaw = Transform.EulerAngles.Y;

        float turn = Math.Clamp(turnInput, -1f, 1f);
        float forward = Math.Clamp(forwardInput, -1f, 1f);
        _yaw = MathUtil.Wrap360(_yaw + turn * turnRate * dt);

        if (_takeOffRequested && State == DragonState.Grounded) SetState(DragonState.TakingOff);
        _takeOffRequested = false;

        float groundY = Probe(pos, out float clearance);
        switch (State)
        {
            case DragonState.Grounded:
                _speed = forward * groundSpeed;
                _vertical = clearance > 0.01f ? MathF.Max(_vertical - gravity * dt, -40f) : 0f;
                break;
            case DragonState.TakingOff:
                _speed = MathUtil.MoveTowards(_speed, MathF.Max(0, forward) * maxSpeed, acceleration * dt);
                _vertical = climbRate;
                if (clearance >= takeOffHeight) SetState(DragonState.Flying);
                break;
            case DragonState.Flying:
                _speed = MathUtil.MoveTowards(_speed, MathF.Max(0, forward) * maxSpeed, acceleration * dt);
                _vertical = Ascending ? climbRate : Descending ? -descendRate : -sinkRate;
                if (Descending && !Ascending && clearance <= minClearance + 0.05f) SetState(DragonState.Landing);
                break;
            case DragonState.Landing:
                _speed = MathUtil.MoveTowards(_speed, 0, acceleration * dt);
                _vertical = -descendRate * 0.6f;
                if (Ascending) SetState(DragonState.Flying);
                break;
        }

        pos += Heading * (_speed * dt);
        CapsulePush.Resolve(Host.Physics, Transform, ref pos, bodyRadius, bodyHeight, 0.2f, obstacleLayers, _scratch);
        pos.Y += _vertical * dt;
        pos = Limit(pos, groundY, dt);
        Transform.Position = pos;
        Probe(pos, out clearance);
        GroundClearance = clearance;
        Pose(turn, dt);
        Animate();
    }

    /// <summary>Keeps the dragon between the ground (or its clearance while flying) and the ceiling.</summary>
    Vector3 Limit(Vector3 pos, float groundY, float dt)
    {
        if (!float.IsFinite(groundY)) groundY = float.NegativeInfinity;
        if (pos.Y > maxAltitude) { pos.Y = maxAltitude; _vertical = MathF.Min(_vertical, 0); }
        switch (State)
        {
            case DragonState.Flying:
                float floor = groundY + minClearance;
                // Rise over a roof smoothly rather than popping on top of it.
                if (pos.Y < floor) { pos.Y = MathF.Min(floor, pos.Y + climbRate * 2f * dt); if (pos.Y < groundY) pos.Y = groundY; }
                break;
            case DragonState.Landing:
            case DragonState.Grounded:
                if (pos.Y <= groundY)
                {
                    pos.Y = groundY;
                    _vertical = 0;
                    if (State == DragonState.Landing) SetState(DragonState.Grounded);
                }
                break;
        }
        return pos;
    }

    /// <summary>Height of the ground below (negative infinity over nothing) and the clearance above it.</summary>
    float Probe(Vector3 pos, out float clearance)
    {
        var origin = pos + Vector3.UnitY * 0.5f;
        if (Host.Physics.Raycast(origin, -Vector3.UnitY, ProbeDistance, out var hit, groundLayers) && !IsUnderSelf(hit.Transform))
        {
            clearance = MathF.Max(0, pos.Y - hit.Point.Y);
            return hit.Point.Y;
        }
        clearance = float.PositiveInfinity;
        return float.NegativeInfinity;
    }

    void Pose(float turn, float dt)
    {
        float k = 1f - MathF.Exp(-4f * dt);
        bool air = State != DragonState.Grounded;
        _bank = MathUtil.Lerp(_bank, air ? -turn * bankAngle : 0f, k);
        float wantPitch = !air ? 0f : _vertical > 0.5f ? -12f : _vertical < -2f ? 10f : 0f;
        _pitch = MathUtil.Lerp(_pitch, wantPitch, k);
        var heading = MathUtil.FromEuler(new Vector3(0, _yaw, 0));
        if (body is { } b && b != Transform)
        {
            Transform.Rotation = heading;
            b.LocalRotation = MathUtil.FromEuler(new Vector3(_pitch, 0, _bank));
        }
        else Transform.Rotation = MathUtil.FromEuler(new Vector3(_pitch, _yaw, _bank));
    }

    void Animate()
    {
        var anim = _animator;
        if (anim is null || !anim.IsAlive) return;
        string want = State == DragonState.Grounded ? IdleState
            : State == DragonState.Flying && !Ascending && anim.HasState(GlideState) ? GlideState
            : FlyState;
        var current = anim.CurrentState;
        bool own = current.Length == 0 || current is IdleState or FlyState or GlideState;
        if (own && current != want && anim.HasState(want)) anim.CrossFade(want, 0.25f);
    }

    void SetState(DragonState state)
    {
        if (State == state) return;
        State = state;
        StateChanged?.Invoke(state);
    }

    bool IsUnderSelf(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent) if (p == Transform) return true;
        return false;
    }
}
