// The driver's route and speed: which node it heads for, the way it takes at the next crossing,
// the point on its lane it steers at, and the speed that lets it stop in time for a red light, the
// car ahead, or the player or a pedestrian in its path.
using System.Numerics;
using Ironform.Navigation;

namespace Ironform.Packages.Traffic;

public sealed partial class TrafficDriver
{
    const float LookAheadBase = 4f, LookAheadPerSpeed = 0.6f;
    /// <summary>Share of the braking a driver plans with, so it never needs all of it.</summary>
    const float PlannedBraking = 0.6f;
    /// <summary>After this long stuck behind another car (a knot at a crossing) it creeps through.</summary>
    const float DeadlockSeconds = 6f, CreepSeconds = 1.5f;

    int _dir = 1;
    bool _routed;
    // The way planned at the crossing ahead: 0 straight on, +1 right, -1 left, and the travel
    // direction on the crossing road.
    int _turn, _turnDir;
    float _stuckFor, _creepFor;

    /// <summary>+1 while driving towards the nodes' next ends, -1 towards their previous ends.</summary>
    public int Direction => _dir;
    /// <summary>The way planned at the crossing ahead: 0 straight on, +1 right, -1 left.</summary>
    public int PlannedTurn => _turn;

    /// <summary>Distance from the road's centre line to this car's lane, units (to the right of travel).</summary>
    public float LaneOffset
    {
        get
        {
            float w = currentNode is { } n ? n.width : 3f;
            bool twoWay = currentNode is not { } c || c.IsTwoWay;
            float shift = lane switch { LaneRight => 0.5f * w, LaneLeft => -0.5f * w, _ => 0f };
            return (twoWay ? w : 0f) + shift;
        }
    }

    bool EnsureRoute()
    {
        if (currentNode is not { IsAlive: true } from) return false;
        if (!_routed) StartRoute(from);
        if (nextNode is not { IsAlive: true } to) return false;

        var (a, u, len) = LaneLine(from, to);
        float t = Vector3.Dot(Transform.Position - a, u);
        float o = LaneOffset;
        float switchAt = _turn == 0 || to.junction is null ? len : _turn > 0 ? len - o - 1f : len + o - 2f;
        if (t >= switchAt) Advance(to);
        return nextNode is not null;
    }

    void StartRoute(RoadNode from)
    {
        _routed = true;
        // A next node the car faces is taken as it is; otherwise the status says which way it goes.
        if (nextNode is { IsAlive: true } hint && Vector3.Dot(Flat(hint.Position - Transform.Position), Transform.Forward) > 0 &&
            (hint == from.nextNode || hint == from.previousNode))
            _dir = hint == from.nextNode ? 1 : -1;
        else
        {
            _dir = status == FromNext ? -1 : 1;
            if (!from.IsTwoWay) _dir = 1;
            nextNode = from.Toward(_dir);
        }
        status = _dir > 0 ? FromPrevious : FromNext;
        if (nextNode is { junction: not null } j) PlanTurn(j);
    }

    void Advance(RoadNode reached)
    {
        if (reached.junction is { } junction && _turn != 0 && junction.Crossing(reached) is { } crossing)
        {
            currentNode = crossing;
            _dir = _turnDir;
        }
        else currentNode = reached;
        _turn = 0;
        var from = currentNode!;
        nextNode = from.Toward(_dir);
        if (nextNode is null && from.IsTwoWay)
        {
            // The end of the road: back the way it came.
            _dir = -_dir;
            nextNode = from.Toward(_dir);
        }
        status = _dir > 0 ? FromPrevious : FromNext;
        if (nextNode is { junction: not null } j) PlanTurn(j);
    }

    /// <summary>Chooses the way at the crossing node j the car is heading for.</summary>
    void PlanTurn(RoadNode j)
    {
        _turn = 0;
        bool straight = j.Toward(_dir) is not null;
        if (j.junction?.Crossing(j) is not { } crossing) return;
        var u = Flat(j.Position - (currentNode?.Position ?? Transform.Position));
        if (u.LengthSquared() < 1e-6f) u = Transform.Forward;
        u = Vector3.Normalize(u);
        var right = RightOf(u);
        Span<int> dirs = stackalloc int[2];
        int n = 0;
        for (int d = -1; d <= 1; d += 2)
            if (crossing.Toward(d) is { } beyond && (crossing.IsTwoWay || d > 0) && beyond != j) dirs[n++] = d;
        if (n == 0 || (straight && Rng.Value >= turnChance)) return;
        int pick = dirs[n == 1 ? 0 : Rng.Range(0, n)];
        var way = Flat(crossing.Toward(pick)!.Position - crossing.Position);
        _turn = Vector3.Dot(way, right) > 0 ? 1 : -1;
        _turnDir = pick;
    }

    (Vector3 Start, Vector3 Along, float Length) LaneLine(RoadNode from, RoadNode to)
    {
        var d = Flat(to.Position - from.Position);
        float len = d.Length();
        var u = len > 1e-4f ? d / len : Transform.Forward;
        var a = Flat(from.Position) + RightOf(u) * LaneOffset;
        return (a, u, len);
    }

    void Steer(float dt, out Vector3 position, out Quaternion rotation)
    {
        var pos = Transform.Position;
        var (a, u, _) = LaneLine(currentNode!, nextNode!);
        float t = Vector3.Dot(Flat(pos) - a, u);
        var carrot = a + u * (t + LookAheadBase + speed * LookAheadPerSpeed);
        var f = Transform.Forward;
        float heading = MathF.Atan2(f.X, f.Z);
        var toCarrot = carrot - Flat(pos);
        float wanted = MathF.Atan2(toCarrot.X, toCarrot.Z);
        float delta = MathF.IEEERemainder(wanted - heading, MathF.Tau);
        float rate = speed / MathF.Max(turnRadius, 0.5f);
        heading += Math.Clamp(delta, -rate * dt, rate * dt);
        var ahead = new Vector3(MathF.Sin(heading), 0, MathF.Cos(heading));
        position = pos + ahead * (speed * dt);
        if (NavGrid.For(Host) is { } grid) position.Y = grid.SampleHeight(position, position.Y);
        rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
    }

    float AllowedSpeed(float dt)
    {
        _sinceHonk += dt;
        float want = cruiseSpeed;
        bool atLight = false;
        if (JunctionAhead(out var node, out float distance) && node.junction is { } junction)
        {
            var light = junction.StateFor(node);
            float toLine = distance - junction.stopLine - halfLength;
            bool stop = light == LightState.Red || (light == LightState.Amber && toLine > speed * speed / (2 * braking));
            if (stop && toLine > -0.5f)
            {
                float v = StopSpeed(toLine - 0.3f);
                if (v < want) { want = v; atLight = true; }
            }
        }

        var pos = Transform.Position;
        var f = Transform.Forward;
        var right = Transform.Right;
        float look = speed * speed / (2 * braking * PlannedBraking) + minGap + halfLength + 6f;
        var registry = TrafficRegistry.For(Host);
        float carLimit = float.MaxValue;
        if (_creepFor > 0) _creepFor -= dt;
        else
        {
            // Every car against every other each step: indexed loops over the registry's lists.
            var drivers = registry.Drivers;
            for (int i = 0; i < drivers.Count; i++)
            {
                var other = drivers[i];
                if (other == this || !InPath(pos, f, right, other.Transform.Position, other.halfWidth, look, out float along)) continue;
                carLimit = MathF.Min(carLimit, StopSpeed(along - halfLength - other.halfLength - minGap));
            }
        }
        bool forPlayer = false;
        float obstacleLimit = float.MaxValue;
        var obstacles = registry.Obstacles;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (!InPath(pos, f, right, o.Transform.Position, o.radius, look, out float along)) continue;
            float v = StopSpeed(along - halfLength - o.radius - minGap * 0.6f);
            if (v < obstacleLimit) { obstacleLimit = v; forPlayer = !o.pedestrian; }
        }

        // A knot of cars at a crossing (each waiting on the other) is broken by creeping through.
        _stuckFor = carLimit < 0.3f && speed < 0.3f && obstacleLimit > 0.3f && !atLight ? _stuckFor + dt : 0;
        if (_stuckFor > DeadlockSeconds) { _stuckFor = 0; _creepFor = CreepSeconds; }

        bool blocked = obstacleLimit < 0.3f;
        _blockedFor = blocked ? _blockedFor + dt : 0;
        if (blocked && forPlayer && _blockedFor > honkDelay && _sinceHonk > honkInterval) Honk();

        want = MathF.Min(want, MathF.Min(carLimit, obstacleLimit));
        state = want < 0.3f && speed < 0.5f ? (blocked ? DriverState.Blocked : DriverState.Waiting)
            : want < speed - 0.5f ? DriverState.Braking : DriverState.Cruising;
        return MathF.Max(0, want);
    }

    /// <summary>The thing at p (half width w) lies in the car's path within the look distance.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    bool InPath(Vector3 pos, Vector3 f, Vector3 right, Vector3 p, float w, float look, out float along)
    {
        var r = p - pos;
        along = Vector3.Dot(r, f);
        if (along <= 0 || along > look || MathF.Abs(r.Y) > 3f) return false;
        return MathF.Abs(Vector3.Dot(r, right)) < halfWidth + w + 0.25f;
    }

    /// <summary>The speed from which the car stops within the distance using its planned braking.</summary>
    float StopSpeed(float distance) => distance <= 0 ? 0 : MathF.Sqrt(2 * braking * PlannedBraking * distance);

    /// <summary>The next crossing node on the route within three nodes, and the distance to it along the lane.</summary>
    bool JunctionAhead(out RoadNode node, out float distance)
    {
        node = null!;
        distance = 0;
        if (currentNode is not { } from || nextNode is not { } to) return false;
        var (a, u, len) = LaneLine(from, to);
        distance = len - Vector3.Dot(Flat(Transform.Position) - a, u);
        var n = to;
        for (int hop = 0; hop < 3; hop++)
        {
            if (n.junction is not null) { node = n; return true; }
            if (n.Toward(_dir) is not { } beyond) return false;
            distance += Vector3.Distance(Flat(n.Position), Flat(beyond.Position));
            n = beyond;
        }
        return false;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
    static Vector3 RightOf(Vector3 u) => new(u.Z, 0, -u.X);
}
