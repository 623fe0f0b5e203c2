// The robot's walking body: moves on "Vertical"/"Horizontal" relative to the camera's heading,
// walks or runs, turns toward its move direction, jumps, falls, stands on ground geometry (up
// ramps and steps) and is pushed out of buildings. Plays the Idle/Walk/Run/Jump states of an
// optional animator. Handlers: OnEnable (forget momentum after a teleport or a form switch),
// Start (find the animator and the capsule size), Update (move).
using System.Numerics;
using Ironform.Animation;
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Packages.Character;

public sealed class ThirdPersonController : Behaviour
{
    public const string IdleState = "Idle", WalkState = "Walk", RunState = "Run", JumpState = "Jump";
    /// <summary>Animator parameters written every frame: Speed01 and whether the body is grounded.</summary>
    public const string SpeedParameter = "Speed", GroundedParameter = "IsGrounded";

    /// <summary>Movement is relative to this transform's heading; world axes when null.</summary>
    public Transform? cameraTransform;
    public float walkSpeed = 3.5f;
    public float runSpeed = 8f;
    /// <summary>Walk unless LeftShift is held; when false, run unless LeftShift is held.</summary>
    public bool walkByDefault;
    /// <summary>How quickly the body turns toward its move direction: the share of the turn left that
    /// is made per second grows with it (4 turns round in about half a second, 10 in a fifth).</summary>
    public float freeMovementRotationSpeed = 10f;
    /// <summary>Kept as a setting for the scenes; movement is driven by this code either way.</summary>
    public bool useRootMotion;
    public float jumpHeight = 1.6f;
    public float gravity = 25f;
    /// <summary>How fast the speed changes on the ground, units/s²; in the air a quarter of it.</summary>
    public float acceleration = 40f;
    public float colliderRadius = 0.4f;
    public float colliderHeight = 2f;
    /// <summary>Ledges up to this height are stepped onto; taller solids block.</summary>
    public float stepHeight = 0.45f;
    /// <summary>Surfaces steeper than this (degrees) are not ground.</summary>
    public float slopeLimit = 50f;
    /// <summary>What the body can stand on.</summary>
    public int groundLayers = LayerMask.Of(Layers.Ground, Layers.Building);
    /// <summary>What pushes the body out sideways.</summary>
    public int obstacleLayers = LayerMask.Of(Layers.Building);
    /// <summary>When false the body ignores movement input (it still falls and lands).</summary>
    public bool inputEnabled = true;

    const float GroundSnap = 0.3f;
    /// <summary>Degrees per second the body turns at least while it turns at all.</summary>
    const float MinTurnSpeed = 90f;
    const float FadeSeconds = 0.15f;

    readonly List<Collider> _scratch = new();
    Vector3 _horizontal;
    float _vertical;
    bool _jumpRequested;
    bool _jumping;
    float _airTime;
    Animator? _animator;
    HealthComponent? _health;

    public Vector3 Velocity => new(_horizontal.X, _vertical, _horizontal.Z);
    public bool IsGrounded { get; private set; }
    public bool IsJumping => _jumping;
    /// <summary>Horizontal speed as a fraction of the run speed.</summary>
    public float Speed01 => runSpeed > 0 ? MathUtil.Clamp01(MathUtil.Flat(_horizontal).Length() / runSpeed) : 0f;
    /// <summary>The health controller on this object, if any (its death stops movement input).</summary>
    public HealthComponent? Health => _health ??= GetComponent<HealthComponent>();
    public Animator? Animator => _animator;

    /// <summary>Jumps on the next frame if the body is on the ground then.</summary>
    public void Jump() => _jumpRequested = true;

    /// <summary>Stops all motion (after a teleport).</summary>
    public void Halt()
    {
        _horizontal = Vector3.Zero;
        _vertical = 0;
        _jumping = false;
    }

    protected override void OnEnable()
    {
        Halt();
        IsGrounded = false;
    }

    protected override void Start()
    {
        _animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            var scale = Transform.LossyScale;
            colliderRadius = capsule.Radius * MathF.Max(scale.X, scale.Z);
            colliderHeight = capsule.Height * scale.Y;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!(dt > 0)) return;

        var move = ReadMove(out bool run);
        float speed = (run ? runSpeed : walkSpeed) * move.Length();
        var dir = move.LengthSquared() > 1e-6f ? Vector3.Normalize(move) : Vector3.Zero;
        float accel = acceleration * (IsGrounded ? 1f : 0.25f);
        _horizontal = MoveTowards(_horizontal, dir * speed, accel * dt);
        if (dir != Vector3.Zero) TurnToward(dir, dt);

        bool jumpKey = inputEnabled && Input.GetKeyDown(Key.Space);
        if ((jumpKey || _jumpRequested) && IsGrounded && !IsDeadNow())
        {
            _vertical = MathF.Sqrt(2f * MathF.Max(0f, gravity) * MathF.Max(0f, jumpHeight));
            IsGrounded = false;
            _jumping = true;
        }
        _jumpRequested = false;

        var start = Transform.Position;
        var pos = start;
        MoveHorizontally(ref pos, _horizontal * dt);

        if (!IsGrounded) _vertical = MathF.Max(_vertical - gravity * dt, -60f);
        float oldY = pos.Y;
        pos.Y += _vertical * dt;
        Land(ref pos, oldY, start);

        Transform.Position = pos;
        _airTime = IsGrounded ? 0 : _airTime + dt;
        Animate();
    }

    Vector3 ReadMove(out bool run)
    {
        bool shift = Input.GetKey(Key.LeftShift);
        run = walkByDefault ? shift : !shift;
        if (!inputEnabled || IsDeadNow()) return Vector3.Zero;
        float v = Input.GetAxis(Axes.Vertical), h = Input.GetAxis(Axes.Horizontal);
        Vector3 fwd = Vector3.UnitZ, right = Vector3.UnitX;
        if (cameraTransform is { } cam && cam.SceneObject.IsAlive)
        {
            var f = MathUtil.Flat(cam.Forward);
            // Looking straight down: the camera's up points where it faces.
            if (f.LengthSquared() < 1e-4f) f = MathUtil.Flat(cam.Up);
            if (f.LengthSquared() > 1e-8f)
            {
                fwd = Vector3.Normalize(f);
                right = new Vector3(fwd.Z, 0, -fwd.X);
            }
        }
        var move = fwd * v + right * h;
        float len = move.Length();
        return len > 1f ? move / len : move;
    }

    bool IsDeadNow() => Health is { isDead: true };

    void TurnToward(Vector3 dir, float dt)
    {
        float current = Transform.EulerAngles.Y;
        float wanted = MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg;
        float delta = MathUtil.DeltaAngle(current, wanted);
        float k = 1f - MathF.Exp(-MathF.Max(0f, freeMovementRotationSpeed) * dt);
        // The last degrees go at a steady pace, so the body ends facing its way instead of nearly.
        float step = MathF.Max(MathF.Abs(delta) * k, MinTurnSpeed * dt);
        float yaw = MathF.Abs(delta) <= step ? wanted : current + MathF.Sign(delta) * step;
        Transform.Rotation = MathUtil.FromEuler(new Vector3(0, yaw, 0));
    }

    void MoveHorizontally(ref Vector3 pos, Vector3 delta)
    {
        float len = delta.Length();
        int steps = Math.Clamp((int)MathF.Ceiling(len / MathF.Max(0.05f, colliderRadius * 0.5f)), 1, 16);
        var part = delta / steps;
        var before = pos;
        for (int i = 0; i < steps; i++)
        {
            pos += part;
            CapsulePush.Resolve(Host.Physics, Transform, ref pos, colliderRadius, colliderHeight, stepHeight, obstacleLayers, _scratch);
        }
        // A push that cancelled the move also cancels the speed into the wall.
        var moved = MathUtil.Flat(pos - before);
        if (len > 1e-6f && moved.Length() < len * 0.999f)
        {
            // moved / delta * velocity: the velocity of what was actually travelled.
            _horizontal = moved * (_horizontal.Length() / len);
        }
    }

    /// <summary>Stands the body on the ground below, stepping up ledges and following slopes down.</summary>
    void Land(ref Vector3 pos, float oldY, Vector3 start)
    {
        float top = MathF.Max(oldY, pos.Y) + stepHeight;
        float snap = IsGrounded && !_jumping ? GroundSnap : 0.02f;
        var origin = new Vector3(pos.X, top, pos.Z);
        float reach = top - pos.Y + snap;
        if (_vertical > 0 || !Host.Physics.Raycast(origin, -Vector3.UnitY, reach, out var hit, groundLayers))
        {
            IsGrounded = false;
            return;
        }
        if (IsUnderSelf(hit.Transform)) { IsGrounded = false; return; }
        float minUp = MathF.Cos(slopeLimit * MathUtil.Deg2Rad);
        if (hit.Normal.Y < minUp)
        {
            // Too steep to stand on: a steep face above the feet blocks like a wall.
            if (hit.Point.Y > oldY + 0.05f) { pos.X = start.X; pos.Z = start.Z; _horizontal = Vector3.Zero; }
            IsGrounded = false;
            return;
        }
        pos.Y = hit.Point.Y;
        _vertical = 0;
        _jumping = false;
        IsGrounded = true;
    }

    bool IsUnderSelf(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent) if (p == Transform) return true;
        return false;
    }

    void Animate()
    {
        var anim = _animator;
        if (anim is null || !anim.IsAlive) return;
        float planar = MathUtil.Flat(_horizontal).Length();
        anim.SetFloat(SpeedParameter, Speed01);
        anim.SetBool(GroundedParameter, IsGrounded);
        string want = !IsGrounded && (_jumping || _airTime > 0.3f) ? JumpState
            : planar > walkSpeed * 0.15f ? (planar > (walkSpeed + runSpeed) * 0.5f ? RunState : WalkState)
            : IdleState;
        var current = anim.CurrentState;
        // Other states (attacks, powers) are the scene's; they hand back through their own transitions.
        bool locomotion = current.Length == 0 || current is IdleState or WalkState or RunState or JumpState;
        if (locomotion && current != want && anim.HasState(want)) anim.CrossFade(want, FadeSeconds);
    }

    static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDelta || len < 1e-6f ? target : current + d / len * maxDelta;
    }
}
