// A wheel on a rigid body, simulated as a ray-cast suspension. Each physics step it casts down
// its body's up axis from its own position; on the ground it pushes the body up with a spring and
// damper, drives it with the motor torque, brakes it, cancels sideways slip up to the grip of its
// friction curve, and rolls with a little resistance. Filed as a sphere around the wheel, so
// triggers notice it (a wheel entering a hazard); bodies and the suspension rays ignore it.
// No handlers of its own: the body's simulation steps it.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Physics.Bodies;

public sealed class WheelCollider : Collider
{
    float _radius = 0.4f;
    float _motorTorque;
    float _steerAngle;
    float _travel;
    float _angularVelocity;
    float _spin;

    public float Radius { get => _radius; set { value = MathF.Max(0.01f, value); if (_radius != value) { _radius = value; Changed(); } } }
    /// <summary>Full travel of the suspension below the wheel's position, in world units.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;
    /// <summary>Spring rate, N/m.</summary>
    public float Spring { get; set; } = 35000f;
    /// <summary>Damper rate, N per m/s of compression speed.</summary>
    public float Damper { get; set; } = 4500f;
    /// <summary>Mass of the wheel itself: how fast it spins up in the air.</summary>
    public float WheelMass { get; set; } = 20f;

    /// <summary>Drive torque, N m (negative drives backwards).</summary>
    public float MotorTorque
    {
        get => _motorTorque;
        set { if (!float.IsFinite(value)) return; if (value != 0 && value != _motorTorque) Body?.WakeUp(); _motorTorque = value; }
    }

    /// <summary>Brake torque, N m (not negative).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle about the body's up axis, degrees (positive turns right).</summary>
    public float SteerAngle
    {
        get => _steerAngle;
        set { if (!float.IsFinite(value)) return; if (MathF.Abs(value - _steerAngle) > 0.01f) Body?.WakeUp(); _steerAngle = value; }
    }

    /// <summary>Grip along the wheel's rolling direction (times the load): caps drive and brake forces.</summary>
    public float ForwardGrip { get; set; } = 1f;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;
    /// <summary>Rolling resistance as a share of the load.</summary>
    public float RollingResistance { get; set; } = 0.015f;
    /// <summary>Layers the suspension ray can stand on.</summary>
    public int GroundMask { get; set; } = LayerMask.All;

    public bool IsGrounded { get; private set; }
    /// <summary>The ground under the wheel at the last step (default when airborne).</summary>
    public RaycastHit GroundHit { get; private set; }
    /// <summary>Wheel revolutions per minute (negative rolling backwards).</summary>
    public float Rpm => _angularVelocity * (60f / (2f * MathF.PI));
    /// <summary>0 = fully extended, 1 = fully compressed.</summary>
    public float Compression { get; private set; }
    /// <summary>Load carried by the wheel at the last step, N.</summary>
    public float SuspensionForce { get; private set; }
    /// <summary>Speeds (m/s) of the contact patch over the ground along and across the wheel.</summary>
    public float ForwardSlip { get; private set; }
    public float SidewaysSlip { get; private set; }

    /// <summary>The body this wheel works on (its nearest ancestor body).</summary>
    public RigidBody? AttachedBody => Body is { IsAlive: true } b ? b : null;

    public bool GetGroundHit(out RaycastHit hit)
    {
        hit = GroundHit;
        return IsGrounded;
    }

    /// <summary>Where the visual wheel belongs: the hub on the suspension, steered and spun.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var attach = t.TransformPoint(Center);
        var rot = t.Rotation;
        position = attach - Vector3.Transform(Vector3.UnitY, rot) * _travel;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle * MathUtil.Deg2Rad);
        rotation = Quaternion.Concatenate(Quaternion.Concatenate(spin, steer), rot);
    }

    /// <summary>The same pose relative to the wheel's own object (cheap to set on a child of it).</summary>
    public void GetLocalPose(out Vector3 localPosition, out Quaternion localRotation)
    {
        float scale = Transform.LossyScale.Y;
        localPosition = Center - Vector3.UnitY * (MathF.Abs(scale) > 1e-6f ? _travel / scale : _travel);
        localRotation = Quaternion.Concatenate(
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle * MathUtil.Deg2Rad));
    }

    /// <summary>Forgets suspension travel and spin (after a teleport).</summary>
    public void ResetState()
    {
        _travel = SuspensionDistance;
        _angularVelocity = 0;
        IsGrounded = false;
        GroundHit = default;
        Compression = 0;
        SuspensionForce = 0;
    }

    internal RigidBody? Body;

    private protected override WorldShape BuildShape(in Matrix4x4 world, Vector3 center)
    {
        Axes(world, out var scale, out _, out var up, out _);
        return WorldShape.Sphere(center - up * _travel, _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }

    // One physics step on the body, before its contacts are solved. All wheels of a body work from
    // the same body velocities (so a car's left and right wheels act alike), then apply together.
    Vector3 _attach, _hub, _up, _suspensionImpulse, _tyreImpulse;

    /// <summary>Casts for the ground and works out the suspension's push; true when on the ground.</summary>
    internal bool Probe(RigidBody body, BodySimulation sim, float dt)
    {
        var t = Transform;
        var rot = t.Rotation;
        _up = Vector3.Transform(Vector3.UnitY, rot);
        _attach = t.TransformPoint(Center);
        _suspensionImpulse = _tyreImpulse = Vector3.Zero;
        float reach = SuspensionDistance + _radius;

        IsGrounded = sim.CastWheel(this, _attach, -_up, reach, out var hit);
        if (!IsGrounded)
        {
            _travel = SuspensionDistance;
            GroundHit = default;
            Compression = 0;
            SuspensionForce = 0;
            ForwardSlip = SidewaysSlip = 0;
            SpinFree(dt);
            return false;
        }
        GroundHit = hit;
        var normal = hit.Normal;
        _travel = Math.Clamp(hit.Distance - _radius, 0f, SuspensionDistance);
        _hub = _attach - _up * _travel;
        float compression = SuspensionDistance - (hit.Distance - _radius);
        Compression = SuspensionDistance > 0 ? Math.Clamp(compression / SuspensionDistance, 0f, 1f) : 1f;

        // Compression speed from the attachment point's motion towards the ground surface.
        float upDotNormal = MathF.Max(Vector3.Dot(_up, normal), 0.2f);
        float compressionSpeed = -Vector3.Dot(body.PointVelocity(_attach), normal) / upDotNormal;

        float force = MathF.Max(Spring * Math.Clamp(compression, 0f, SuspensionDistance) + Damper * compressionSpeed, 0f);
        float impulse = force * dt;
        if (compression > SuspensionDistance && compressionSpeed > 0)
        {
            // Bottomed out: stop any further compression outright.
            impulse += compressionSpeed / MathF.Max(body.InverseMassAt(_attach, _up), 1e-6f);
        }
        SuspensionForce = impulse / dt;
        _suspensionImpulse = _up * impulse;
        return true;
    }

    /// <summary>Drive, brake, rolling resistance and sideways grip at the hub, shared among the grounded wheels.</summary>
    internal void Tyre(RigidBody body, float dt, int grounded)
    {
        if (!IsGrounded) return;
        var normal = GroundHit.Normal;
        var steer = Quaternion.CreateFromAxisAngle(_up, _steerAngle * MathUtil.Deg2Rad);
        var forward = Vector3.Transform(Transform.Forward, steer);
        forward -= normal * Vector3.Dot(forward, normal);
        if (forward.LengthSquared() < 1e-8f) { SpinFree(dt); return; }
        forward = Vector3.Normalize(forward);
        var side = Vector3.Cross(normal, forward);

        var v = body.PointVelocity(_hub);
        float vLong = Vector3.Dot(v, forward);
        float vLat = Vector3.Dot(v, side);
        ForwardSlip = vLong - _angularVelocity * _radius;
        SidewaysSlip = vLat;
        _angularVelocity = vLong / _radius;
        _spin = WrapAngle(_spin + _angularVelocity * dt);

        float load = SuspensionForce * dt;
        float share = 1f / MathF.Max(grounded, 1);
        float latMass = share / MathF.Max(body.InverseMassAt(_hub, side), 1e-6f);
        float latLimit = SidewaysFriction.Evaluate(vLat) * load;
        float jLat = Math.Clamp(-vLat * latMass, -latLimit, latLimit);

        float longMass = share / MathF.Max(body.InverseMassAt(_hub, forward), 1e-6f);
        float stop = -vLong * longMass;
        float brake = BrakeTorque / _radius * dt;
        float jBrake = Math.Clamp(stop, -brake, brake);
        float jRoll = Math.Clamp(stop - jBrake, -RollingResistance * load, RollingResistance * load);
        float jLong = _motorTorque / _radius * dt + jBrake + jRoll;

        // Sideways grip comes first; drive and brake get what the friction circle leaves.
        float circle = MathF.Max(ForwardGrip, SidewaysFriction.Evaluate(0)) * load;
        float longLimit = MathF.Min(ForwardGrip * load, MathF.Sqrt(MathF.Max(circle * circle - jLat * jLat, 0f)));
        jLong = Math.Clamp(jLong, -longLimit, longLimit);
        _tyreImpulse = side * jLat + forward * jLong;
    }

    internal void Apply(RigidBody body)
    {
        if (_suspensionImpulse != Vector3.Zero) body.ApplyImpulseAt(_suspensionImpulse, _attach);
        if (_tyreImpulse != Vector3.Zero) body.ApplyImpulseAt(_tyreImpulse, _hub);
    }

    void SpinFree(float dt)
    {
        float inertia = MathF.Max(0.5f * WheelMass * _radius * _radius, 1e-3f);
        _angularVelocity += _motorTorque / inertia * dt;
        float brake = (BrakeTorque / inertia + 0.5f) * dt;
        _angularVelocity = MathF.Abs(_angularVelocity) <= brake ? 0 : _angularVelocity - MathF.Sign(_angularVelocity) * brake;
        _angularVelocity = Math.Clamp(_angularVelocity, -400f, 400f);
        _spin = WrapAngle(_spin + _angularVelocity * dt);
    }

    static float WrapAngle(float a)
    {
        const float tau = 2f * MathF.PI;
        a %= tau;
        return a < 0 ? a + tau : a;
    }
}
