// Contacts of the moving bodies: found at the start-of-step poses (with a margin that grows with
// speed, so a fast body stops at a wall instead of passing through), solved with sequential
// impulses (normal impulses never pull, friction stays inside its cone, impacts keep a little of
// their speed), then what still overlaps after the move is pushed apart along the contact normal.
// Pairs of objects that touch for the first time get OnCollisionEnter on both sides.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Physics.Bodies;

internal sealed partial class BodySimulation
{
    /// <summary>Shapes this close count as touching.</summary>
    const float ContactMargin = 0.02f;
    /// <summary>Overlap left in place so resting contacts stay found from step to step.</summary>
    const float Slop = 0.005f;
    const float PushShare = 0.8f;
    /// <summary>Slower impacts do not bounce.</summary>
    const float BounceSpeed = 1f;
    const int Iterations = 8;

    struct Contact
    {
        public RigidBody A;
        /// <summary>The other body; null for scenery.</summary>
        public RigidBody? B;
        public bool BMoves;
        public Collider ColA, ColB;
        /// <summary>Relative velocity at the point before the solve (what an impact reports).</summary>
        public Vector3 Approach;
        public Vector3 Point, Normal, Tangent1, Tangent2;
        public float Depth, Target, MassN, MassT1, MassT2, Friction;
        public float ImpulseN, ImpulseT1, ImpulseT2;
    }

    struct Touch
    {
        public SceneObject ObjA, ObjB;
        public Collider ColA, ColB;
        public RigidBody BodyA;
        public RigidBody? BodyB;
        public Vector3 Point, RelativeVelocity;
    }

    Contact[] _contacts = new Contact[64];
    int _contactCount;
    Manifold _manifold;
    readonly HashSet<long> _tested = new();
    Dictionary<long, Touch> _touches = new();
    Dictionary<long, Touch> _lastTouches = new();
    readonly List<Touch> _enters = new();
    readonly List<Behaviour> _receivers = new();

    /// <summary>Contact points solved in the last step (for tests and benchmarks).</summary>
    public int ContactCount => _contactCount;

    void FindContacts(float dt)
    {
        // Last step's contacts name bodies that may since have been destroyed with their scene.
        Array.Clear(_contacts, 0, _contactCount);
        _contactCount = 0;
        _tested.Clear();
        _touches.Clear();
        for (int i = 0; i < _moving.Count; i++)
        {
            var body = _moving[i];
            if (!body.DetectCollisions) continue;
            float speed = body.V.Length();
            var colliders = body.ColliderList;
            for (int ci = 0; ci < colliders.Count; ci++)
            {
                var c = colliders[ci];
                if (!IsSolid(c))
                {
                    if (c.State == ColliderState.Removed) body.RefreshColliders();
                    continue;
                }
                _world.Overlap(Expand(c.Shape, ContactMargin + speed * dt), _overlaps, _world.CollisionMaskOf(c.Layer), includeTriggers: false, except: c);
                for (int oi = 0; oi < _overlaps.Count; oi++)
                {
                    var o = _overlaps[oi];
                    if (o is WheelCollider) continue;
                    var other = BodyOf(o);
                    if (other == body || other is { DetectCollisions: false }) continue;
                    if (!_tested.Add(PairKey(c.Id, o.Id))) continue;
                    float margin = ContactMargin + (speed + (other?.V.Length() ?? 0f)) * dt;
                    ContactGeneration.Collide(c.Shape, o.Shape, margin, ref _manifold);
                    if (_manifold.Count == 0) continue;
                    if (other is { IsKinematic: false, SolverIndex: < 0 }) Activate(other);
                    AddContacts(body, other, c, o, dt);
                }
            }
        }
    }

    void AddContacts(RigidBody a, RigidBody? b, Collider colA, Collider colB, float dt)
    {
        bool bMoves = b is { IsKinematic: false };
        float friction = b is null ? a.Friction : (a.Friction + b.Friction) * 0.5f;
        float bounce = b is null ? a.Bounciness : MathF.Max(a.Bounciness, b.Bounciness);

        for (int k = 0; k < _manifold.Count; k++)
        {
            var p = _manifold.Points[k];
            var relative = RelativeVelocity(a, b, p.Point);
            float vn = Vector3.Dot(relative, p.Normal);
            // A gap this step's approach cannot close needs no constraint yet.
            if (p.Depth < -ContactMargin && -vn * dt < -p.Depth - ContactMargin) continue;
            if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
            ref var ct = ref _contacts[_contactCount++];
            var n = p.Normal;
            Tangents(n, out var t1, out var t2);
            ct.A = a;
            ct.B = b;
            ct.BMoves = bMoves;
            ct.ColA = colA;
            ct.ColB = colB;
            ct.Point = p.Point;
            ct.Normal = n;
            ct.Tangent1 = t1;
            ct.Tangent2 = t2;
            ct.Depth = p.Depth;
            ct.MassN = MassAlong(a, b, bMoves, p.Point, n);
            ct.MassT1 = MassAlong(a, b, bMoves, p.Point, t1);
            ct.MassT2 = MassAlong(a, b, bMoves, p.Point, t2);
            ct.Friction = friction;
            ct.ImpulseN = ct.ImpulseT1 = ct.ImpulseT2 = 0;

            // Through a gap the body may close it this step and no more; in contact it may not approach.
            float target = p.Depth < 0 ? p.Depth / dt : 0f;
            if (p.Depth >= -Slop && vn < -BounceSpeed) target = MathF.Max(target, -bounce * vn);
            ct.Target = target;
            ct.Approach = relative;
        }
    }

    /// <summary>Pairs in contact: touching, or closing a gap and stopped at the surface by the solve.</summary>
    void CollectTouches()
    {
        for (int k = 0; k < _contactCount; k++)
        {
            ref var ct = ref _contacts[k];
            if (ct.Depth >= -ContactMargin || ct.ImpulseN > 0) RecordTouch(ct.A, ct.B, ct.ColA, ct.ColB, ct.Point, ct.Approach);
        }
    }

    static float MassAlong(RigidBody a, RigidBody? b, bool bMoves, Vector3 point, Vector3 direction)
    {
        float k = a.InverseMassAt(point, direction);
        if (bMoves) k += b!.InverseMassAt(point, direction);
        return k > 1e-12f ? 1f / k : 0f;
    }

    static Vector3 RelativeVelocity(RigidBody a, RigidBody? b, Vector3 point) =>
        b is null ? a.PointVelocity(point) : a.PointVelocity(point) - b.PointVelocity(point);

    static void Tangents(Vector3 n, out Vector3 t1, out Vector3 t2)
    {
        t1 = MathF.Abs(n.Y) < 0.9f ? Vector3.Cross(n, Vector3.UnitY) : Vector3.Cross(n, Vector3.UnitX);
        t1 = Vector3.Normalize(t1);
        t2 = Vector3.Cross(n, t1);
    }

    void SolveVelocities()
    {
        for (int iteration = 0; iteration < Iterations; iteration++)
        for (int k = 0; k < _contactCount; k++)
        {
            ref var ct = ref _contacts[k];
            var a = ct.A;
            var b = ct.B;

            var relative = RelativeVelocity(a, b, ct.Point);
            float lambda = (ct.Target - Vector3.Dot(relative, ct.Normal)) * ct.MassN;
            float old = ct.ImpulseN;
            ct.ImpulseN = MathF.Max(old + lambda, 0f);
            lambda = ct.ImpulseN - old;
            if (lambda != 0) Apply(ref ct, ct.Normal * lambda);

            float limit = ct.Friction * ct.ImpulseN;
            relative = RelativeVelocity(a, b, ct.Point);
            lambda = -Vector3.Dot(relative, ct.Tangent1) * ct.MassT1;
            old = ct.ImpulseT1;
            ct.ImpulseT1 = Math.Clamp(old + lambda, -limit, limit);
            lambda = ct.ImpulseT1 - old;
            if (lambda != 0) Apply(ref ct, ct.Tangent1 * lambda);

            relative = RelativeVelocity(a, b, ct.Point);
            lambda = -Vector3.Dot(relative, ct.Tangent2) * ct.MassT2;
            old = ct.ImpulseT2;
            ct.ImpulseT2 = Math.Clamp(old + lambda, -limit, limit);
            lambda = ct.ImpulseT2 - old;
            if (lambda != 0) Apply(ref ct, ct.Tangent2 * lambda);
        }
    }

    static void Apply(ref Contact ct, Vector3 impulse)
    {
        ct.A.ApplyImpulseAt(impulse, ct.Point);
        if (ct.BMoves) ct.B!.ApplyImpulseAt(-impulse, ct.Point);
    }

    /// <summary>Moves bodies out of what they still overlap after this step's motion (no velocity is added).</summary>
    void PushOut()
    {
        float dt = _dt;
        for (int k = 0; k < _contactCount; k++)
        {
            ref var ct = ref _contacts[k];
            var a = ct.A;
            var b = ct.B;
            float depth = ct.Depth - Vector3.Dot(RelativeVelocity(a, b, ct.Point), ct.Normal) * dt;
            var moved = ct.BMoves ? a.Push - b!.Push : a.Push;
            float remaining = depth - Vector3.Dot(moved, ct.Normal);
            if (remaining <= Slop) continue;
            float wa = a.InverseMass, wb = ct.BMoves ? b!.InverseMass : 0f;
            float total = wa + wb;
            if (total <= 0) continue;
            float move = (remaining - Slop) * PushShare / total;
            a.Push += ct.Normal * (move * wa);
            if (ct.BMoves) b!.Push -= ct.Normal * (move * wb);
        }
        for (int i = 0; i < _moving.Count; i++)
        {
            var b = _moving[i];
            if (b.Push == Vector3.Zero) continue;
            var push = b.Push;
            var c = b.Constraints;
            if ((c & RigidBodyConstraints.FreezePositionX) != 0) push.X = 0;
            if ((c & RigidBodyConstraints.FreezePositionY) != 0) push.Y = 0;
            if ((c & RigidBodyConstraints.FreezePositionZ) != 0) push.Z = 0;
            b.Com += push;
            b.Push = Vector3.Zero;
        }
    }

    // Contact events ----------------------------------------------------------------------------------

    void RecordTouch(RigidBody a, RigidBody? b, Collider colA, Collider colB, Vector3 point, Vector3 relative)
    {
        var objA = a.SceneObject;
        var objB = b?.SceneObject ?? colB.SceneObject;
        long key = PairKey(objA.Serial, objB.Serial);
        if (_touches.ContainsKey(key)) return;
        _touches[key] = new Touch
        {
            ObjA = objA, ObjB = objB, ColA = colA, ColB = colB, BodyA = a, BodyB = b,
            Point = point, RelativeVelocity = relative,
        };
    }

    void FinishPairs()
    {
        // A pair whose bodies all sleep was not looked at this step, but it still touches; a sleeper
        // whose support has gone (destroyed, hidden or disabled) wakes and falls.
        foreach (var (key, touch) in _lastTouches)
        {
            if (_touches.ContainsKey(key)) continue;
            if (StillResting(touch)) _touches[key] = touch;
            else if (touch.ColA.State != ColliderState.Filed || touch.ColB.State != ColliderState.Filed)
            {
                if (touch.BodyA.IsAlive) touch.BodyA.WakeUp();
                if (touch.BodyB is { IsAlive: true } other) other.WakeUp();
            }
        }
        foreach (var (key, touch) in _touches)
            if (!_lastTouches.ContainsKey(key)) _enters.Add(touch);
        (_lastTouches, _touches) = (_touches, _lastTouches);

        for (int i = 0; i < _enters.Count; i++)
        {
            var e = _enters[i];
            Send(e.ObjA, e.ColA, new ContactInfo(e.ObjB, e.ColB, e.Point, e.RelativeVelocity));
            Send(e.ObjB, e.ColB, new ContactInfo(e.ObjA, e.ColA, e.Point, -e.RelativeVelocity));
        }
        _enters.Clear();
    }

    static bool StillResting(in Touch t) =>
        t.BodyA is { IsAlive: true, IsSleeping: true } && t.ObjA.ActiveInHierarchy &&
        t.ObjB.IsAlive && t.ObjB.ActiveInHierarchy && t.ColB.State == ColliderState.Filed &&
        (t.BodyB is null || t.BodyB.IsKinematic || t.BodyB.IsSleeping);

    /// <summary>To the behaviours of the receiving object, and of the collider's own object when that is a child.</summary>
    void Send(SceneObject receiver, Collider own, ContactInfo info)
    {
        SendTo(receiver, info);
        if (own.IsAlive && own.SceneObject != receiver) SendTo(own.SceneObject, info);
    }

    void SendTo(SceneObject obj, ContactInfo info)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        _receivers.Clear();
        obj.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (!b.IsActiveAndEnabled) continue;
            var charged = obj.Host.Breakdown;
            long since = charged is null ? 0 : AllocationBreakdown.Mark();
            try { b.RunCollisionEnter(info); }
            catch (Exception ex) { obj.Host.ComponentFailed(ex, $"{b.GetType().Name}.OnCollisionEnter"); }
            charged?.Charge(AllocationBreakdown.Collision, b.GetType(), since);
        }
    }

    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
