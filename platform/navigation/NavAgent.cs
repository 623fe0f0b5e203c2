// Walks its object to a destination over the host's NavGrid: plans a path when given a
// destination, re-plans only when the destination has moved more than repathDistance (at most
// every repathInterval seconds), speeds up and brakes with its acceleration, turns toward where
// it goes at angularSpeed, keeps to the ground height, stops within stoppingDistance and keeps
// slightly apart from the other agents. Handlers: OnEnable/OnDisable (joins and leaves the
// grid's agents), Update (plan and move).
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Navigation;

public sealed class NavAgent : Behaviour
{
    public float speed = 3.5f;
    /// <summary>Turning speed, degrees per second.</summary>
    public float angularSpeed = 120f;
    /// <summary>Speed change per second, up and down.</summary>
    public float acceleration = 8f;
    /// <summary>The agent stops once it is this near the end of its path.</summary>
    public float stoppingDistance;
    /// <summary>Slows down before the end of the path so it stops there rather than overshooting.</summary>
    public bool autoBraking = true;
    /// <summary>Halts on the path (braking) while set; the path is kept.</summary>
    public bool isStopped;
    public bool updateRotation = true;
    /// <summary>Height of the object above the ground.</summary>
    public float baseOffset;
    /// <summary>Agents keep about this far apart from each other's centre (twice the radius).</summary>
    public float radius = 0.5f;
    public bool keepApart = true;
    /// <summary>A destination that moved less than this since the last plan does not re-plan.</summary>
    public float repathDistance = 1f;
    public float repathInterval = 0.25f;
    /// <summary>The grid walked on; the host's (NavGrid.For) when null.</summary>
    public NavGrid? grid;

    const float SeparationRate = 8f;

    readonly List<Vector3> _path = new();
    NavGrid? _joined;
    Vector3 _destination, _plannedFor;
    bool _hasDestination, _planned, _replan;
    double _nextPlan;
    int _corner;
    float _speedNow;
    Vector3 _velocity;

    public NavGrid? Grid => grid ?? (IsAlive ? NavGrid.For(Host) : null);

    public Vector3 destination { get => _destination; set => SetDestination(value); }
    /// <summary>The agent has corners left to walk.</summary>
    public bool hasPath => _planned && _corner < _path.Count;
    public NavPathStatus pathStatus { get; private set; }
    /// <summary>Distance along the path still to walk (0 without a path).</summary>
    public float remainingDistance { get; private set; }
    public Vector3 velocity => _velocity;
    /// <summary>The planned corners: the start, the turns, the end.</summary>
    public IReadOnlyList<Vector3> corners => _path;

    /// <summary>
    /// Sets where to go. Without a path it plans at once (at most every repathInterval); with one it
    /// re-plans in a later frame, and only when the destination moved more than repathDistance.
    /// False without a grid, or when no path could start from where the agent stands.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _hasDestination = true;
        if (!_planned || Vector3.DistanceSquared(target, _plannedFor) > repathDistance * repathDistance) _replan = true;
        if (Grid is null) return false;
        if (!_planned && _replan && Time.Time >= _nextPlan) Plan();
        return _planned || _replan;
    }

    /// <summary>Forgets the destination and the path; the agent brakes.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _planned = false;
        _hasDestination = false;
        _replan = false;
        remainingDistance = 0;
        pathStatus = NavPathStatus.None;
    }

    /// <summary>Moves the agent at once to the walkable point nearest to a position; false when none is near.</summary>
    public bool Warp(Vector3 position)
    {
        var g = Grid;
        if (g is null || !g.NearestWalkable(position, g.Options.SnapDistance, out var onGrid)) return false;
        Transform.Position = onGrid + new Vector3(0, baseOffset, 0);
        _speedNow = 0;
        _velocity = Vector3.Zero;
        if (_hasDestination) Plan(); else ResetPath();
        return true;
    }

    protected override void OnEnable() => Join(Grid);

    protected override void OnDisable()
    {
        Join(null);
        _speedNow = 0;
        _velocity = Vector3.Zero;
    }

    protected override void Update()
    {
        var g = Grid;
        if (g != _joined) Join(g);
        if (g is null) return;
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        if (_replan && Time.Time >= _nextPlan) Plan();

        var position = Transform.Position;
        var start = position;
        if (hasPath && !isStopped) Walk(ref position, dt);
        else Brake(ref position, dt);
        if (keepApart) KeepApart(g, ref position, dt);
        position.Y = g.SampleHeight(position, position.Y - baseOffset) + baseOffset;
        Transform.Position = position;
        _velocity = (position - start) / dt;
        RefreshRemaining(position);
    }

    void Plan()
    {
        var g = Grid;
        _replan = false;
        _nextPlan = Time.Time + repathInterval;
        if (g is null || !_hasDestination) return;
        _plannedFor = _destination;
        var here = Transform.Position;
        pathStatus = g.FindPath(here, _destination, _path);
        _planned = pathStatus != NavPathStatus.None;
        // Walk from where the agent stands to the second corner, unless it stood off the grid.
        _corner = _path.Count > 1 && FlatDistance(here, _path[0]) < 0.05f ? 1 : 0;
        RefreshRemaining(here);
    }

    void Walk(ref Vector3 position, float dt)
    {
        float ahead = remainingDistance - stoppingDistance;
        if (ahead <= 1e-3f) { Arrive(); Brake(ref position, dt); return; }
        float target = speed;
        if (autoBraking && acceleration > 0)
            target = MathF.Min(speed, MathF.Max(MathF.Sqrt(2f * acceleration * ahead), MathF.Min(speed, 0.5f)));
        _speedNow = acceleration > 0 ? MathUtil.MoveTowards(_speedNow, target, acceleration * dt) : target;

        float travel = MathF.Min(_speedNow * dt, ahead);
        var heading = Vector3.Zero;
        while (travel > 0 && _corner < _path.Count)
        {
            var to = _path[_corner] - position;
            to.Y = 0;
            float d = to.Length();
            if (d <= travel)
            {
                position += to;
                travel -= d;
                if (d > 1e-5f) heading = to / d;
                _corner++;
                continue;
            }
            heading = to / d;
            position += heading * travel;
            travel = 0;
        }
        if (_corner >= _path.Count) Arrive();
        if (updateRotation && heading != Vector3.Zero) Turn(heading, dt);
    }

    void Arrive()
    {
        _corner = _path.Count;
        _speedNow = 0;
    }

    void Brake(ref Vector3 position, float dt)
    {
        _speedNow = acceleration > 0 ? MathUtil.MoveTowards(_speedNow, 0, acceleration * dt) : 0;
        if (_speedNow <= 0) return;
        var forward = Transform.Forward;
        forward.Y = 0;
        if (forward.LengthSquared() < 1e-8f) return;
        var step = Vector3.Normalize(forward) * (_speedNow * dt);
        // Coasting never leaves the walkable cells.
        if (Grid!.IsWalkable(position + step)) position += step; else _speedNow = 0;
    }

    void Turn(Vector3 heading, float dt)
    {
        var want = MathUtil.LookRotation(heading, Vector3.UnitY);
        var have = Transform.Rotation;
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(have, want)), 1f);
        float angle = 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
        float max = angularSpeed * dt;
        Transform.Rotation = angle <= max || angle < 1e-3f ? want : Quaternion.Slerp(have, want, max / angle);
    }

    void KeepApart(NavGrid g, ref Vector3 position, float dt)
    {
        var push = Vector3.Zero;
        var agents = g.Agents;
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other == this || !other.IsActiveAndEnabled) continue;
            var away = position - other.Transform.Position;
            away.Y = 0;
            float reach = radius + other.radius;
            float d = away.Length();
            if (d >= reach) continue;
            // Two agents on one spot part along a fixed axis chosen by creation order.
            var dir = d > 1e-4f ? away / d : (other.SceneObject.Serial < SceneObject.Serial ? Vector3.UnitX : -Vector3.UnitX);
            push += dir * (reach - d);
        }
        if (push == Vector3.Zero) return;
        // Slightly: each agent takes its half of the overlap, eased in at SeparationRate per second.
        var moved = position + push * MathF.Min(1f, 0.5f * SeparationRate * dt);
        if (g.IsWalkable(moved)) position = moved;
    }

    void RefreshRemaining(Vector3 position)
    {
        if (!hasPath) { remainingDistance = _planned && _path.Count > 0 ? FlatDistance(position, _path[^1]) : 0; return; }
        float total = FlatDistance(position, _path[_corner]);
        for (int i = _corner + 1; i < _path.Count; i++) total += FlatDistance(_path[i - 1], _path[i]);
        remainingDistance = total;
    }

    void Join(NavGrid? g)
    {
        if (_joined == g) return;
        _joined?.Agents.Remove(this);
        _joined = g;
        g?.Agents.Add(this);
    }

    static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
