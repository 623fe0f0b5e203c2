// A roaming dragon of the ambient traffic: flies from one dragon node over the city to another,
// picked at random among those not too near, banking into its turns and rising and falling a
// little. Handlers: scene start (the nodes), frame (flight).
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;

namespace Ironform.Game.Traffic;

public sealed class RoamingFlight : Behaviour
{
    public float speed = 13f;
    /// <summary>Degrees per second.</summary>
    public float turnRate = 55f;
    /// <summary>A node this near counts as reached, units.</summary>
    public float arriveDistance = 10f;
    public float bob = 1.5f;

    readonly List<Transform> _nodes = new();
    readonly List<DragonNode> _found = new();
    Vector3 _target;
    float _heading, _phase;

    protected override void Start()
    {
        // Gathered into lists the dragon keeps, so a pooled dragon's next life allocates nothing here.
        _found.Clear();
        Host.FindComponents(_found);
        foreach (var n in _found) _nodes.Add(n.Transform);
        _found.Clear();
        var f = Transform.Forward;
        _heading = MathF.Atan2(f.X, f.Z);
        _phase = CosmeticRng.Range(0f, MathF.Tau);
        Pick();
    }

    void Pick()
    {
        var here = Transform.Position;
        _target = here + new Vector3(MathF.Sin(_heading), 0, MathF.Cos(_heading)) * 60f;
        for (int tries = 0; tries < 8 && _nodes.Count > 0; tries++)
        {
            var p = _nodes[Rng.Range(0, _nodes.Count)].Position;
            if (Vector3.DistanceSquared(p, here) < 40f * 40f) continue;
            _target = p;
            return;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        var pos = Transform.Position;
        var to = _target - pos;
        if (to.X * to.X + to.Z * to.Z < arriveDistance * arriveDistance) { Pick(); to = _target - pos; }
        float wanted = MathF.Atan2(to.X, to.Z);
        float delta = MathF.IEEERemainder(wanted - _heading, MathF.Tau);
        float step = turnRate * MathF.PI / 180f * dt;
        float turn = Math.Clamp(delta, -step, step);
        _heading += turn;
        _phase += dt;
        var ahead = new Vector3(MathF.Sin(_heading), 0, MathF.Cos(_heading));
        float climb = Math.Clamp(to.Y * 0.5f, -3f, 3f) + MathF.Cos(_phase * 0.8f) * bob;
        Transform.Position = pos + ahead * (speed * dt) + new Vector3(0, climb * dt, 0);
        float bank = -turn / MathF.Max(step, 1e-5f) * 20f;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _heading) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, bank * MathF.PI / 180f);
    }
}
