// How an AI character walks: over the host's NavGrid through its NavAgent when there is a grid
// and it stands on it, otherwise straight toward the point, pushed out of buildings and kept on
// the ground below. Patrols its waypoints in order, or wanders to random points within
// wanderRadius of home, pausing at each; a point it cannot get nearer to is given up. Plays
// Idle/Walk/Run by its speed unless a hit, the fight's own state or the death is showing.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Packages.Character.AI;

public abstract partial class AICharacter
{
    /// <summary>Patrol route, walked in order and looped; empty wanders around home instead.</summary>
    public List<Transform> waypoints = new();
    /// <summary>Wander distance from home; 0 stands still when there are no waypoints.</summary>
    public float wanderRadius = 8f;
    /// <summary>Seconds spent at each patrol point.</summary>
    public float waypointPause = 1.5f;
    public float walkSpeed = 2f;
    public float runSpeed = 4.5f;
    /// <summary>Degrees per second.</summary>
    public float turnSpeed = 360f;
    public float colliderRadius = 0.4f;
    public float colliderHeight = 2f;
    /// <summary>What pushes the body out sideways when it walks without a grid.</summary>
    public int obstacleLayers = LayerMask.Of(Layers.Building);
    /// <summary>What it stands on when it walks without a grid.</summary>
    public int groundLayers = LayerMask.Of(Layers.Ground, Layers.Building);

    const float ArriveDistance = 0.6f;
    const float GiveUpSeconds = 5f;
    const float OffGridRetry = 0.5f;
    const float StepHeight = 0.45f;
    const float FadeSeconds = 0.15f;

    readonly List<Collider> _scratch = new();
    Vector3 _home;
    bool _homeSet;
    Vector3 _patrolPoint;
    bool _hasPatrolPoint;
    int _waypointIndex = -1;
    double _pauseUntil;
    double _offGridUntil;
    float _closest;
    double _progressAt;
    Vector3 _lastPosition;
    bool _measured;
    float _planarSpeed;

    /// <summary>Centre of the wander area; where the character stood at its first frame unless set.</summary>
    public Vector3 Home { get => _home; set { _home = value; _homeSet = true; } }
    /// <summary>Horizontal speed over the last frame.</summary>
    public float PlanarSpeed => _planarSpeed;

    void Patrol(float dt)
    {
        if (Time.Time < _pauseUntil) { StopWalking(); return; }
        if (!_hasPatrolPoint && !PickPatrolPoint()) { StopWalking(); return; }
        float d = FlatDistance(Transform.Position, _patrolPoint);
        if (d <= ArriveDistance || Time.Time - _progressAt > GiveUpSeconds)
        {
            _hasPatrolPoint = false;
            _pauseUntil = Time.Time + waypointPause;
            StopWalking();
            return;
        }
        if (d < _closest - 0.1f) { _closest = d; _progressAt = Time.Time; }
        MoveTo(_patrolPoint, walkSpeed, faceMovement: true, dt);
    }

    void ForgetPatrolPoint() => _hasPatrolPoint = false;

    bool PickPatrolPoint()
    {
        int n = waypoints.Count;
        for (int tries = 0; tries < n; tries++)
        {
            _waypointIndex = (_waypointIndex + 1) % n;
            var w = waypoints[_waypointIndex];
            if (w is null || !w.SceneObject.IsAlive) continue;
            return SetPatrolPoint(w.Position);
        }
        if (n > 0 || !(wanderRadius > 0)) return false;
        var offset = Rng.InsideUnitCircle() * wanderRadius;
        var point = _home + new Vector3(offset.X, 0, offset.Y);
        if (agent?.Grid is { } grid && grid.NearestWalkable(point, wanderRadius, out var onGrid)) point = onGrid;
        return SetPatrolPoint(point);
    }

    bool SetPatrolPoint(Vector3 point)
    {
        _patrolPoint = point;
        _hasPatrolPoint = true;
        _closest = FlatDistance(Transform.Position, point);
        _progressAt = Time.Time;
        return true;
    }

    /// <summary>Walks toward a point at a speed this frame; faces the way it walks or leaves turning to the caller.</summary>
    protected void MoveTo(Vector3 point, float speed, bool faceMovement, float dt)
    {
        if (agent is { } a && a.IsActiveAndEnabled && a.Grid is not null && Time.Time >= _offGridUntil)
        {
            a.speed = speed;
            a.updateRotation = faceMovement;
            a.isStopped = false;
            if (a.SetDestination(point)) return;
            // No path starts here (off the grid): walk straight for a while, the agent standing by.
            a.ResetPath();
            _offGridUntil = Time.Time + OffGridRetry;
        }
        WalkStraight(point, speed, faceMovement, dt);
    }

    /// <summary>Stands still (the agent brakes and keeps its path).</summary>
    protected void StopWalking()
    {
        if (agent is { } a && a.IsAlive) a.isStopped = true;
    }

    void WalkStraight(Vector3 point, float speed, bool faceMovement, float dt)
    {
        var pos = Transform.Position;
        var to = MathUtil.Flat(point - pos);
        float d = to.Length();
        if (d < 0.02f || !(speed > 0)) return;
        var dir = to / d;
        pos += dir * MathF.Min(d, speed * dt);
        CapsulePush.Resolve(Host.Physics, Transform, ref pos, colliderRadius, colliderHeight, StepHeight, obstacleLayers, _scratch);
        var origin = new Vector3(pos.X, pos.Y + StepHeight, pos.Z);
        if (Host.Physics.Raycast(origin, -Vector3.UnitY, StepHeight * 2f + 0.5f, out var hit, groundLayers) && !IsOwnPart(hit.SceneObject))
            pos.Y = hit.Point.Y;
        Transform.Position = pos;
        if (faceMovement) TurnTowards(dir, dt);
    }

    /// <summary>Turns about the vertical axis toward a horizontal direction at turnSpeed.</summary>
    protected void TurnTowards(Vector3 direction, float dt)
    {
        direction.Y = 0;
        if (direction.LengthSquared() < 1e-8f) return;
        float current = Transform.EulerAngles.Y;
        float wanted = MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;
        float delta = MathUtil.DeltaAngle(current, wanted);
        float step = turnSpeed * dt;
        float yaw = MathF.Abs(delta) <= step ? wanted : current + MathF.Sign(delta) * step;
        Transform.Rotation = MathUtil.FromEuler(new Vector3(0, yaw, 0));
    }

    /// <summary>Degrees between the character's heading and a horizontal direction.</summary>
    protected float AngleTo(Vector3 direction)
    {
        var f = MathUtil.Flat(Transform.Forward);
        direction.Y = 0;
        if (f.LengthSquared() < 1e-8f || direction.LengthSquared() < 1e-8f) return 0f;
        float cos = Vector3.Dot(Vector3.Normalize(f), Vector3.Normalize(direction));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    void MeasureSpeed(float dt)
    {
        var pos = Transform.Position;
        _planarSpeed = _measured ? MathUtil.Flat(pos - _lastPosition).Length() / dt : 0f;
        _lastPosition = pos;
        _measured = true;
    }

    void Animate()
    {
        var anim = animator;
        if (anim is null || !anim.IsAlive || InHitReaction) return;
        string want = ActionState
            ?? (_planarSpeed > walkSpeed * 0.15f ? (_planarSpeed > (walkSpeed + runSpeed) * 0.5f ? RunState : WalkState) : IdleState);
        var current = anim.CurrentState;
        // States the scene plays itself (taunts, spawns) hand back through their own transitions.
        if (current.Length > 0 && !IsOwnState(current)) return;
        if (current != want && anim.HasState(want)) anim.CrossFade(want, FadeSeconds);
    }

    bool IsOwnState(string state) => state is IdleState or WalkState or RunState or HitState || IsActionState(state);

    /// <summary>The fight's own states, so walking may replace them.</summary>
    protected virtual bool IsActionState(string state) => false;

    void Play(string state, bool restart)
    {
        var anim = animator;
        if (anim is null || !anim.IsAlive || !anim.HasState(state)) return;
        if (restart || anim.CurrentState != state) anim.Play(state);
    }

    static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
