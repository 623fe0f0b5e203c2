// A rigid body: makes its object (with the colliders on it and its children) move under gravity,
// forces and contacts, integrated by the physics world each fixed step. A kinematic body is moved
// by code (MovePosition/MoveRotation or its transform) and pushes dynamic bodies without being
// pushed back. Bodies that stay slow for a while fall asleep and cost nothing until something
// wakes them (a force, a velocity change, a move, or a contact with an awake body).
// Handlers: Awake (joins the world's bodies), OnDestroy (leaves them).
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Physics.Bodies;

public sealed class RigidBody : Component
{
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    float _mass = 1f;
    Vector3 _velocity;
    Vector3 _angularVelocity;
    Vector3 _centerOfMass;
    bool _customCenterOfMass;
    Vector3 _inertia = Vector3.One;
    bool _customInertia;
    bool _kinematic;

    /// <summary>Mass in kilograms (at least 1e-4).</summary>
    public float Mass
    {
        get => _mass;
        set { _mass = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : _mass; MassDirty = true; }
    }

    /// <summary>Moved by code only: forces and contacts do not move it, but it pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            KinematicPrimed = false;
            if (!value) WakeUp();
        }
    }

    public bool UseGravity { get; set; } = true;
    /// <summary>Takes no part in contacts (still falls and feels forces); wheels still work.</summary>
    public bool DetectCollisions { get; set; } = true;
    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }
    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;
    /// <summary>Coulomb friction of its contacts (averaged with another body's).</summary>
    public float Friction { get; set; } = 0.6f;
    /// <summary>Share of the approach speed kept after an impact (0 = dead, 1 = elastic).</summary>
    public float Bounciness { get; set; } = 0.05f;
    public float MaxAngularVelocity { get; set; } = 50f;
    /// <summary>Below this speed (m/s, and rad/s for turning) for half a second the body sleeps.</summary>
    public float SleepThreshold { get; set; } = 0.08f;
    public RigidBodyConstraints Constraints { get; set; }

    /// <summary>Freezes all rotation (upright characters); reads true when every rotation is frozen.</summary>
    public bool FreezeRotation
    {
        get => (Constraints & RigidBodyConstraints.FreezeRotation) == RigidBodyConstraints.FreezeRotation;
        set => Constraints = value ? Constraints | RigidBodyConstraints.FreezeRotation : Constraints & ~RigidBodyConstraints.FreezeRotation;
    }

    /// <summary>World velocity of the centre of mass, m/s.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set { if (!IsFinite(value)) return; _velocity = value; if (value != Vector3.Zero) WakeUp(); }
    }

    /// <summary>World angular velocity, rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set { if (!IsFinite(value)) return; _angularVelocity = value; if (value != Vector3.Zero) WakeUp(); }
    }

    /// <summary>Centre of mass in the object's local space; by default the middle of its colliders.</summary>
    public Vector3 CenterOfMass
    {
        get { EnsureMass(); return _centerOfMass; }
        set { _centerOfMass = value; _customCenterOfMass = true; MassDirty = true; }
    }

    /// <summary>Goes back to the centre of mass worked out from the colliders.</summary>
    public void ResetCenterOfMass() { _customCenterOfMass = false; MassDirty = true; }

    /// <summary>Diagonal inertia about the centre of mass along the body's axes (kg m²); by default a solid box around its colliders.</summary>
    public Vector3 InertiaTensor
    {
        get { EnsureMass(); return _inertia; }
        set { _inertia = Vector3.Max(value, new Vector3(1e-6f)); _customInertia = true; MassDirty = true; }
    }

    public void ResetInertiaTensor() { _customInertia = false; MassDirty = true; }

    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);
    public Vector3 Position { get => Transform.Position; set { Transform.Position = value; WakeUp(); } }
    public Quaternion Rotation { get => Transform.Rotation; set { Transform.Rotation = value; WakeUp(); } }

    public bool IsSleeping { get; private set; }

    public void WakeUp()
    {
        IsSleeping = false;
        SleepTimer = 0;
    }

    public void Sleep()
    {
        if (_kinematic) return;
        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        AccumulatedForce = Vector3.Zero;
        AccumulatedTorque = Vector3.Zero;
    }

    // Forces ------------------------------------------------------------------------------------

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: AccumulatedForce += force; break;
            case ForceMode.Acceleration: AccumulatedForce += force * _mass; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            default: _velocity += force; break;
        }
        if (force != Vector3.Zero) WakeUp();
    }

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Transform.Rotation), mode);

    /// <summary>A force at a world point: pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic || !IsFinite(force) || !IsFinite(position)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>A world torque (N m); Impulse and VelocityChange apply at once.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: AccumulatedTorque += torque; break;
            case ForceMode.Acceleration: AccumulatedTorque += ApplyInertia(torque); break;
            case ForceMode.Impulse: _angularVelocity += ApplyInverseInertia(torque); break;
            default: _angularVelocity += torque; break;
        }
        if (torque != Vector3.Zero) WakeUp();
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, Transform.Rotation), mode);

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        _velocity + Vector3.Cross(_angularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>
    /// A kinematic body moves there during the next physics step (so what it pushes learns its
    /// speed); a dynamic body is placed there at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        if (_kinematic) { MoveTarget = position; HasMoveTarget = true; }
        else Transform.Position = position;
        WakeUp();
    }

    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (!float.IsFinite(rotation.W)) return;
        if (_kinematic) { RotateTarget = rotation; HasRotateTarget = true; }
        else Transform.Rotation = rotation;
        WakeUp();
    }

    /// <summary>Finds the colliders and wheels of its object and children again (after re-parenting them).</summary>
    public void RefreshColliders() { CollidersDirty = true; MassDirty = true; }

    /// <summary>The colliders that move with this body (its object's and its children's, shown or not).</summary>
    public IReadOnlyList<Collider> Colliders { get { EnsureColliders(); return ColliderList; } }
    public IReadOnlyList<WheelCollider> Wheels { get { EnsureColliders(); return WheelList; } }

    protected override void Awake() => Host.Physics.Bodies.Register(this);
    protected override void OnDestroy() => Host.Physics.Bodies.Unregister(this);

    // Simulation state ----------------------------------------------------------------------------

    internal readonly List<Collider> ColliderList = new();
    internal readonly List<WheelCollider> WheelList = new();
    /// <summary>What the world's collider-to-body map holds for this body.</summary>
    internal readonly List<Collider> MappedColliders = new();
    internal bool CollidersDirty = true;
    internal bool MapStale = true;
    internal bool MassDirty = true;
    internal bool Registered;
    internal Vector3 AccumulatedForce, AccumulatedTorque;
    internal Vector3 MoveTarget;
    internal Quaternion RotateTarget;
    internal bool HasMoveTarget, HasRotateTarget;
    internal bool KinematicPrimed;
    internal Vector3 LastPosition;
    internal Quaternion LastRotation;
    internal float SleepTimer;
    internal bool WasActive;
    /// <summary>Index in the world's list of bodies moved this step, or -1.</summary>
    internal int SolverIndex = -1;
    internal float InverseMass;
    internal Vector3 InverseInertiaLocal;
    internal Matrix4x4 InverseInertiaWorld;
    internal Vector3 Com;
    internal Quaternion Orientation;
    internal Vector3 ComOffsetLocal;
    /// <summary>Push-out gathered from this step's overlaps.</summary>
    internal Vector3 Push;

    internal ref Vector3 V => ref _velocity;
    internal ref Vector3 W => ref _angularVelocity;

    internal void SetSleeping(bool sleeping) => IsSleeping = sleeping;

    internal void EnsureColliders()
    {
        if (!CollidersDirty) return;
        CollidersDirty = false;
        MassDirty = true;
        MapStale = true;
        ColliderList.Clear();
        WheelList.Clear();
        Collect(SceneObject);
    }

    void Collect(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (!c.IsAlive) continue;
            if (c is WheelCollider w) { WheelList.Add(w); w.Body = this; }
            else if (c is Collider col) ColliderList.Add(col);
        }
        foreach (var child in o.Transform.Children)
            // A child with a body of its own moves by itself.
            if (child.SceneObject.GetComponent<RigidBody>() is null) Collect(child.SceneObject);
    }

    internal void EnsureMass()
    {
        EnsureColliders();
        if (!MassDirty) return;
        MassDirty = false;
        if (_customCenterOfMass && _customInertia) return;
        MassProperties.FromColliders(this, out var center, out var size);
        if (!_customCenterOfMass) _centerOfMass = center;
        if (!_customInertia)
        {
            float k = _mass / 12f;
            _inertia = Vector3.Max(new Vector3(
                k * (size.Y * size.Y + size.Z * size.Z),
                k * (size.X * size.X + size.Z * size.Z),
                k * (size.X * size.X + size.Y * size.Y)), new Vector3(1e-6f));
        }
    }

    /// <summary>Reads the pose from the transform and works out the world mass properties for this step.</summary>
    internal void BeginStep()
    {
        EnsureMass();
        Orientation = Transform.Rotation;
        var scale = Transform.LossyScale;
        ComOffsetLocal = _centerOfMass * scale;
        Com = Transform.Position + Vector3.Transform(ComOffsetLocal, Orientation);
        if (_kinematic)
        {
            InverseMass = 0;
            InverseInertiaWorld = default;
            return;
        }
        InverseMass = 1f / _mass;
        InverseInertiaLocal = new Vector3(1f / _inertia.X, 1f / _inertia.Y, 1f / _inertia.Z);
        UpdateInverseInertia();
    }

    internal void UpdateInverseInertia()
    {
        var r = Matrix4x4.CreateFromQuaternion(Orientation);
        var d = Matrix4x4.CreateScale(InverseInertiaLocal);
        var m = Matrix4x4.Transpose(r) * d * r;
        var c = Constraints;
        if ((c & RigidBodyConstraints.FreezeRotation) != 0)
        {
            var p = Matrix4x4.CreateScale(
                (c & RigidBodyConstraints.FreezeRotationX) != 0 ? 0 : 1,
                (c & RigidBodyConstraints.FreezeRotationY) != 0 ? 0 : 1,
                (c & RigidBodyConstraints.FreezeRotationZ) != 0 ? 0 : 1);
            m = p * m * p;
        }
        InverseInertiaWorld = m;
    }

    /// <summary>Writes the step's pose back to the transform.</summary>
    internal void WritePose()
    {
        Transform.Rotation = Orientation;
        Transform.Position = Com - Vector3.Transform(ComOffsetLocal, Orientation);
    }

    internal void ApplyImpulseAt(Vector3 impulse, Vector3 point)
    {
        _velocity += impulse * InverseMass;
        _angularVelocity += Vector3.TransformNormal(Vector3.Cross(point - Com, impulse), InverseInertiaWorld);
    }

    /// <summary>1 / (effective mass) of the body at a point along a direction.</summary>
    internal float InverseMassAt(Vector3 point, Vector3 direction)
    {
        var rn = Vector3.Cross(point - Com, direction);
        return InverseMass + Vector3.Dot(rn, Vector3.TransformNormal(rn, InverseInertiaWorld));
    }

    internal Vector3 PointVelocity(Vector3 point) => _velocity + Vector3.Cross(_angularVelocity, point - Com);

    Vector3 ApplyInverseInertia(Vector3 torque)
    {
        EnsureMass();
        var local = Vector3.Transform(torque, Quaternion.Inverse(Transform.Rotation));
        return Vector3.Transform(local / _inertia, Transform.Rotation);
    }

    Vector3 ApplyInertia(Vector3 angularAcceleration)
    {
        EnsureMass();
        var local = Vector3.Transform(angularAcceleration, Quaternion.Inverse(Transform.Rotation));
        return Vector3.Transform(local * _inertia, Transform.Rotation);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
