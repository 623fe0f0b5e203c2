// A pedestrian: walks the sidewalks of the navigation grid (cells whose ground stands in the
// sidewalk band, so it never steps onto the asphalt), turns at corners and walls, swings its legs
// and arms as it goes, and runs away from a street alarm (an explosion) for a while.
// Handlers: scene start (heading and grid), frame (walking, fleeing, gait).
using System.Numerics;
using Ironform.Engine;
using Ironform.Navigation;

namespace Ironform.Packages.Traffic;

public sealed class StreetWalker : Behaviour
{
    public float walkSpeed = 1.4f;
    public float runSpeed = 5f;
    public float fleeSeconds = 5f;
    /// <summary>Ground heights that count as sidewalk (the asphalt lies below them).</summary>
    public float minHeight = 0.08f, maxHeight = 0.6f;
    /// <summary>How far ahead the walker checks its footing, units.</summary>
    public float probe = 1.2f;
    /// <summary>Chance per crossing of a side way that the walker takes it.</summary>
    public float wanderChance = 0.25f;
    /// <summary>How far from where it was placed the walker looks for a sidewalk to step onto.</summary>
    public float sidewalkReach = 12f;
    public bool leaveWithoutSidewalk = true;
    /// <summary>The limbs' pivots; they swing about their local X axes.</summary>
    public Transform? leftLeg, rightLeg, leftArm, rightArm;
    /// <summary>Largest swing while walking, degrees (running swings further).</summary>
    public float swing = 28f;

    public bool IsFleeing => _fleeUntil > Time.Time;
    /// <summary>The walker has stepped onto a sidewalk (it does so before its first frame).</summary>
    public bool OnSidewalk { get; private set; }
    /// <summary>The walker's heading as a grid direction: 0 +Z, 1 +X, 2 -Z, 3 -X.</summary>
    public int Heading => _heading;

    static readonly Vector3[] Ways = [Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX];
    int _heading;
    int _heardAlarm;
    double _fleeUntil;
    float _phase, _sideCheck;

    protected override void Start()
    {
        _heading = Rng.Range(0, 4);
        _heardAlarm = Host.Services.Get<TrafficRegistry>()?.AlarmCount ?? 0;
        if (NavGrid.For(Host) is not { } grid) return;
        if (FindSidewalk(grid, Transform.Position, sidewalkReach, out var kerb))
        {
            Transform.Position = kerb;
            OnSidewalk = true;
        }
        // Put down far from any sidewalk (out on the open ground), the walker has nowhere to go:
        // it leaves, and whoever placed it may place another where people walk.
        else if (leaveWithoutSidewalk) Destroy(SceneObject);
    }

    /// <summary>The nearest sidewalk point within reach (a walker placed on the asphalt steps onto the kerb).</summary>
    public bool FindSidewalk(NavGrid grid, Vector3 from, float reach, out Vector3 found)
    {
        found = from;
        if (IsSidewalk(grid, from)) return true;
        float cell = grid.CellSize;
        for (float r = cell; r <= reach; r += cell)
            for (int i = 0; i < 16; i++)
            {
                float a = i * MathF.Tau / 16;
                var p = from + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                if (!IsSidewalk(grid, p)) continue;
                grid.TryGetHeight(p, out float h);
                found = p with { Y = h };
                return true;
            }
        return false;
    }

    bool IsSidewalk(NavGrid grid, Vector3 p) => grid.IsWalkable(p) && grid.TryGetHeight(p, out float h) && h >= minHeight && h <= maxHeight;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        var pos = Transform.Position;
        Listen(pos);
        if (NavGrid.For(Host) is not { } grid) return;
        bool fleeing = IsFleeing;
        float speed = fleeing ? runSpeed : walkSpeed;

        if (!Footing(grid, pos, _heading)) Turn(grid, pos);
        else if ((_sideCheck -= dt) <= 0)
        {
            // Now and then a side way is taken, so walkers spread over the blocks.
            _sideCheck = 2f;
            int side = (_heading + (Rng.Chance(0.5f) ? 1 : 3)) % 4;
            if (!fleeing && Rng.Chance(wanderChance) && Footing(grid, pos, side)) _heading = side;
        }

        var step = Ways[_heading] * (speed * dt);
        if (Footing(grid, pos, _heading))
        {
            var next = pos + step;
            // The cell's own height: sidewalks are flat, and a blend with the asphalt or the shore
            // beside them would sink the walker into the kerb.
            if (grid.TryGetHeight(next, out float ground)) next.Y = ground;
            Transform.Position = next;
        }
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _heading * MathF.PI / 2);
        Gait(speed, dt, fleeing);
    }

    void Listen(Vector3 pos)
    {
        if (Host.Services.Get<TrafficRegistry>() is not { } registry || registry.AlarmCount == _heardAlarm) return;
        if (registry.Heard(pos, _heardAlarm, out var alarm))
        {
            _fleeUntil = Time.Time + fleeSeconds;
            // Run along the sidewalk direction that leads most directly away from the blast.
            var away = pos - alarm.Point;
            int best = _heading;
            float bestDot = float.MinValue;
            var grid = NavGrid.For(Host);
            for (int i = 0; i < 4; i++)
            {
                float d = Vector3.Dot(Ways[i], away);
                if (grid is not null && !Footing(grid, pos, i)) d -= 1000f;
                if (d > bestDot) { bestDot = d; best = i; }
            }
            _heading = best;
        }
        _heardAlarm = registry.AlarmCount;
    }

    bool Footing(NavGrid grid, Vector3 pos, int way)
    {
        return IsSidewalk(grid, pos + Ways[way] * probe);
    }

    void Turn(NavGrid grid, Vector3 pos)
    {
        int first = Rng.Chance(0.5f) ? 1 : 3;
        foreach (int k in (ReadOnlySpan<int>)[first, 4 - first, 2])
        {
            int way = (_heading + k) % 4;
            if (Footing(grid, pos, way)) { _heading = way; return; }
        }
    }

    void Gait(float speed, float dt, bool running)
    {
        _phase += speed * dt * (running ? 2.6f : 3.4f);
        float amplitude = (running ? 1.6f : 1f) * swing * MathF.PI / 180f;
        float s = MathF.Sin(_phase) * amplitude;
        Swing(leftLeg, s);
        Swing(rightLeg, -s);
        Swing(leftArm, -s * 0.8f);
        Swing(rightArm, s * 0.8f);
    }

    static void Swing(Transform? limb, float angle)
    {
        if (limb is not null) limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
    }
}
