// Steps the rigid bodies of one physics world, once per fixed step (semi-implicit Euler):
//   1. forces, gravity, drag and wheels change the velocities of the awake dynamic bodies;
//      kinematic bodies learn their velocity from where code moves them;
//   2. contacts are found at the current poses and their velocities solved (.Contacts.cs);
//   3. positions advance, penetrations left over are pushed out, poses go to the transforms;
//   4. slow bodies fall asleep; new contacts are reported to both objects' behaviours.
// Nothing here allocates once its lists have grown to the scene's size.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Physics.Bodies;

internal sealed partial class BodySimulation
{
    const float SleepDelay = 0.5f;

    readonly PhysicsWorld _world;
    readonly List<RigidBody> _bodies = new();
    readonly List<RigidBody> _moving = new();
    readonly List<RigidBody> _kinematic = new();
    readonly Dictionary<Collider, RigidBody> _owners = new();
    readonly List<Collider> _overlaps = new();
    readonly List<Collider> _ground = new();
    readonly List<Collider> _groundScratch = new();
    float _dt;

    public BodySimulation(PhysicsWorld world) { _world = world; }

    public int Count => _bodies.Count;
    public IReadOnlyList<RigidBody> All => _bodies;

    public void Register(RigidBody body)
    {
        if (body.Registered) return;
        body.Registered = true;
        body.CollidersDirty = true;
        _bodies.Add(body);
    }

    public void Unregister(RigidBody body)
    {
        if (!body.Registered) return;
        body.Registered = false;
        _bodies.Remove(body);
        Unmap(body);
        body.SolverIndex = -1;
    }

    /// <summary>The body a collider moves with, if any.</summary>
    public RigidBody? BodyOf(Collider c) => _owners.TryGetValue(c, out var b) ? b : null;

    /// <summary>A collider, wheel or body appeared in a body's hierarchy: that body looks again.</summary>
    public void OnComponentAdded(Component c)
    {
        if (c is not (Collider or RigidBody)) return;
        var body = c.SceneObject.GetComponentInParent<RigidBody>();
        if (body is not null) body.RefreshColliders();
        // A new body takes over colliders an outer body had: the outer one looks again too.
        if (c is RigidBody && c.SceneObject.Parent?.GetComponentInParent<RigidBody>() is { } outer) outer.RefreshColliders();
    }

    public void OnComponentRemoved(Component c)
    {
        if (c is Collider col && _owners.TryGetValue(col, out var body)) { _owners.Remove(col); body.RefreshColliders(); }
    }

    public void Step(float dt)
    {
        if (_bodies.Count == 0) return;
        _dt = dt;
        _moving.Clear();
        _kinematic.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.SolverIndex = -1;
            if (!b.IsAlive || !b.SceneObject.ActiveInHierarchy)
            {
                if (b.WasActive) Deactivated(b);
                continue;
            }
            if (!b.WasActive) { b.WasActive = true; b.KinematicPrimed = false; b.WakeUp(); }
            if (b.CollidersDirty || b.MapStale) Remap(b);
            if (b.IsKinematic) { BeginKinematic(b, dt); continue; }
            if (!b.IsSleeping) Activate(b);
        }
        WakeAroundKinematic(dt);
        FindContacts(dt);
        SolveVelocities();
        CollectTouches();
        for (int i = 0; i < _moving.Count; i++) Advance(_moving[i], dt);
        for (int i = 0; i < _kinematic.Count; i++) EndKinematic(_kinematic[i]);
        PushOut();
        for (int i = 0; i < _moving.Count; i++)
        {
            var b = _moving[i];
            if (!Finite(b)) { Stop(b); continue; }
            b.WritePose();
            UpdateSleep(b, dt);
        }
        FinishPairs();
    }

    static bool Finite(RigidBody b)
    {
        var sum = b.Com + b.V + b.W;
        var q = b.Orientation;
        return float.IsFinite(sum.X) && float.IsFinite(sum.Y) && float.IsFinite(sum.Z) && float.IsFinite(q.X + q.Y + q.Z + q.W);
    }

    /// <summary>A body whose state broke (a degenerate shape or a wild force) stays where it was and stops.</summary>
    static void Stop(RigidBody b)
    {
        b.V = Vector3.Zero;
        b.W = Vector3.Zero;
        b.SceneObject.Host.Log.Error($"RigidBody on {b.Name} lost its motion state; stopped");
    }

    void Deactivated(RigidBody b)
    {
        b.WasActive = false;
        b.AccumulatedForce = b.AccumulatedTorque = Vector3.Zero;
    }

    /// <summary>Joins this step's moving bodies: forces, gravity, wheels and drag act on it.</summary>
    void Activate(RigidBody b)
    {
        float dt = _dt;
        b.SetSleeping(false);
        b.BeginStep();
        b.SolverIndex = _moving.Count;
        _moving.Add(b);

        ref var v = ref b.V;
        ref var w = ref b.W;
        if (b.UseGravity) v += RigidBody.Gravity * dt;
        v += b.AccumulatedForce * (b.InverseMass * dt);
        w += Vector3.TransformNormal(b.AccumulatedTorque, b.InverseInertiaWorld) * dt;
        b.AccumulatedForce = b.AccumulatedTorque = Vector3.Zero;

        if (b.WheelList.Count > 0) StepWheels(b, dt);

        if (b.Drag > 0) v *= 1f / (1f + b.Drag * dt);
        if (b.AngularDrag > 0) w *= 1f / (1f + b.AngularDrag * dt);
        Constrain(b);
    }

    /// <summary>Every wheel works from the same body velocities; their pushes land together.</summary>
    void StepWheels(RigidBody b, float dt)
    {
        var wheels = b.WheelList;
        GatherGround(b);
        int grounded = 0;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (Works(w) && w.Probe(b, this, dt)) grounded++;
        }
        for (int i = 0; i < wheels.Count; i++)
            if (Works(wheels[i])) wheels[i].Tyre(b, dt, grounded);
        for (int i = 0; i < wheels.Count; i++)
            if (Works(wheels[i])) wheels[i].Apply(b);
    }

    static bool Works(WheelCollider w) => w.IsAlive && w.Enabled && w.SceneObject.ActiveInHierarchy;

    static void Constrain(RigidBody b)
    {
        var c = b.Constraints;
        if (c != RigidBodyConstraints.None)
        {
            ref var v = ref b.V;
            ref var w = ref b.W;
            if ((c & RigidBodyConstraints.FreezePositionX) != 0) v.X = 0;
            if ((c & RigidBodyConstraints.FreezePositionY) != 0) v.Y = 0;
            if ((c & RigidBodyConstraints.FreezePositionZ) != 0) v.Z = 0;
            if ((c & RigidBodyConstraints.FreezeRotationX) != 0) w.X = 0;
            if ((c & RigidBodyConstraints.FreezeRotationY) != 0) w.Y = 0;
            if ((c & RigidBodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        }
        float max = b.MaxAngularVelocity;
        float w2 = b.W.LengthSquared();
        if (w2 > max * max) b.W *= max / MathF.Sqrt(w2);
    }

    void Advance(RigidBody b, float dt)
    {
        Constrain(b);
        b.Com += b.V * dt;
        var w = b.W;
        float speed = w.Length();
        if (speed > 1e-9f)
        {
            var turn = Quaternion.CreateFromAxisAngle(w / speed, speed * dt);
            b.Orientation = Quaternion.Normalize(Quaternion.Concatenate(b.Orientation, turn));
        }
    }

    // Kinematic bodies ----------------------------------------------------------------------------

    void BeginKinematic(RigidBody b, float dt)
    {
        b.BeginStep();
        _kinematic.Add(b);
        var t = b.Transform;
        if (!b.KinematicPrimed)
        {
            b.KinematicPrimed = true;
            b.LastPosition = t.Position;
            b.LastRotation = t.Rotation;
        }
        var targetPos = b.HasMoveTarget ? b.MoveTarget : t.Position;
        var targetRot = b.HasRotateTarget ? b.RotateTarget : t.Rotation;
        b.V = (targetPos - b.LastPosition) / dt;
        var delta = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Inverse(b.LastRotation), targetRot));
        if (delta.W < 0) delta = -delta;
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float len = axis.Length();
        b.W = len > 1e-7f && angle > 1e-7f ? axis / len * (angle / dt) : Vector3.Zero;
    }

    static void EndKinematic(RigidBody b)
    {
        var t = b.Transform;
        if (b.HasRotateTarget) { t.Rotation = b.RotateTarget; b.HasRotateTarget = false; }
        if (b.HasMoveTarget) { t.Position = b.MoveTarget; b.HasMoveTarget = false; }
        b.LastPosition = t.Position;
        b.LastRotation = t.Rotation;
    }

    /// <summary>A moving kinematic body wakes the sleeping bodies it is about to push.</summary>
    void WakeAroundKinematic(float dt)
    {
        for (int k = 0; k < _kinematic.Count; k++)
        {
            var kb = _kinematic[k];
            if (!kb.DetectCollisions || (kb.V == Vector3.Zero && kb.W == Vector3.Zero)) continue;
            float margin = ContactMargin + kb.V.Length() * dt;
            foreach (var c in kb.ColliderList)
            {
                if (!IsSolid(c)) continue;
                _world.OverlapSleepers(Expand(c.Shape, margin), _overlaps, _world.CollisionMaskOf(c.Layer), c, this);
                // Asked again: an earlier wake in this loop may have taken the same body.
                foreach (var o in _overlaps)
                    if (MayWake(o)) Activate(BodyOf(o)!);
            }
        }
    }

    /// <summary>The collider belongs to a sleeping dynamic body that has been shown and is not yet in this step.
    /// Nothing a wake does makes another body pass this test, so it may sort out candidates ahead.</summary>
    internal bool MayWake(Collider o) => BodyOf(o) is { IsKinematic: false, IsSleeping: true, SolverIndex: < 0 } other && other.WasActive;

    void UpdateSleep(RigidBody b, float dt)
    {
        float th = b.SleepThreshold;
        bool slow = b.V.LengthSquared() < th * th && b.W.LengthSquared() < th * th;
        if (slow)
            foreach (var w in b.WheelList)
                if (w.MotorTorque != 0) { slow = false; break; }
        if (!slow) { b.SleepTimer = 0; return; }
        b.SleepTimer += dt;
        if (b.SleepTimer >= SleepDelay) b.Sleep();
    }

    // Colliders ------------------------------------------------------------------------------------

    void Remap(RigidBody b)
    {
        Unmap(b);
        b.EnsureColliders();
        b.MapStale = false;
        foreach (var c in b.ColliderList) _owners[c] = b;
        foreach (var w in b.WheelList) _owners[w] = b;
        b.MappedColliders.Clear();
        b.MappedColliders.AddRange(b.ColliderList);
        // One by one: a list of wheels added as colliders would be walked through a boxed enumerator.
        foreach (var w in b.WheelList) b.MappedColliders.Add(w);
    }

    void Unmap(RigidBody b)
    {
        foreach (var c in b.MappedColliders)
            if (_owners.TryGetValue(c, out var owner) && owner == b) _owners.Remove(c);
        b.MappedColliders.Clear();
    }

    /// <summary>Filed in the world and blocking: what bodies collide with.</summary>
    static bool IsSolid(Collider c) => c.State == ColliderState.Filed && !c.IsTrigger && c is not WheelCollider;

    static WorldShape Expand(in WorldShape s, float margin)
    {
        var e = s;
        if (s.Kind == ShapeKind.Box) e.HalfExtents += new Vector3(margin);
        else e.Radius += margin;
        return e;
    }

    /// <summary>
    /// One query for all of a body's wheels: what lies in the box around their suspension rays
    /// (the ground, kerbs, other bodies), less the body's own colliders, other wheels and triggers.
    /// </summary>
    void GatherGround(RigidBody b)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var w in b.WheelList)
        {
            if (!Works(w)) continue;
            var t = w.Transform;
            var attach = t.TransformPoint(w.Center);
            var end = attach - t.Up * (w.SuspensionDistance + w.Radius);
            min = Vector3.Min(min, Vector3.Min(attach, end));
            max = Vector3.Max(max, Vector3.Max(attach, end));
        }
        _ground.Clear();
        if (min.X > max.X) return;
        var probe = WorldShape.Box((min + max) * 0.5f, (max - min) * 0.5f + new Vector3(0.01f), Quaternion.Identity);
        _world.Overlap(probe, _groundScratch, LayerMask.All, includeTriggers: false);
        foreach (var c in _groundScratch)
            if (c is not WheelCollider && BodyOf(c) != b) _ground.Add(c);
    }

    /// <summary>The nearest ground along a wheel's suspension ray, among what GatherGround found.</summary>
    internal bool CastWheel(WheelCollider wheel, Vector3 origin, Vector3 direction, float reach, out RaycastHit hit)
    {
        hit = default;
        bool found = false;
        float best = reach;
        for (int i = 0; i < _ground.Count; i++)
        {
            var c = _ground[i];
            if (!LayerMask.Contains(wheel.GroundMask, c.Layer)) continue;
            if (!ShapeRaycast.Test(c.Shape, origin, direction, best, out float distance, out var normal)) continue;
            best = distance;
            hit = new RaycastHit(c, origin + direction * distance, normal, distance);
            found = true;
        }
        return found;
    }
}
