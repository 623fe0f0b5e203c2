// The physics-step half of the car: throttle into motor torque (falling off towards the top
// speed), a backwards throttle into braking until the car stops and then reverse, the handbrake
// on the rear wheels with less sideways grip, steering that eases in and narrows with speed,
// anti-roll bars, downforce, and the visual wheels following their colliders.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;
using Ironform.Physics.Bodies;

namespace Ironform.Packages.Vehicles;

public sealed partial class VehicleController
{
    const float KmhPerMs = 3.6f;

    /// <summary>
    /// Inputs become wheel torques and steering in one pass; speed and ForwardSpeed are refreshed
    /// first because the torque curve and steering lock below depend on them.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (Body is not { } body) return;
        float dt = Time.DeltaTime;
        var forward = Transform.Forward;
        float forwardMs = Vector3.Dot(body.Velocity, forward);
        speed = body.Velocity.Length() * KmhPerMs;
        ForwardSpeed = forwardMs * KmhPerMs;

        // Math.Clamp lets NaN through, so a non-finite input is read as 0 before it can reach the
        // wheels or the body.
        float throttle = Math.Clamp(float.IsFinite(throttleInput) ? throttleInput : 0f, -1f, 1f);
        float brake = MathUtil.Clamp01(float.IsFinite(brakeInput) ? brakeInput : 0f);
        float drive = 0;
        if (throttle > 0.01f)
        {
            // Throttle against the motion brakes and leaves drive at 0: full throttle while
            // rolling back at 3 m/s gives brake 1 and no motor torque. Within 0.5 m/s of
            // standstill it drives instead.
            if (forwardMs < -0.5f) brake = MathF.Max(brake, throttle); else drive = throttle;
        }
        else if (throttle < -0.01f)
        {
            if (forwardMs > 0.5f) brake = MathF.Max(brake, -throttle); else drive = throttle;
        }

        float limit = drive >= 0 ? maxSpeed * _boost : maxReverseSpeed;
        float ratio = MathF.Abs(ForwardSpeed) / MathF.Max(limit, 1f);
        // Torque falls with the square of the speed ratio: at 110 of 220 km/h, 1 - 0.25 leaves
        // 75%. At or above the limit it is 0, so the engine never pushes past it.
        float curve = ratio >= 1f ? 0f : 1f - ratio * ratio;
        float torque = drive * maxEngineTorque * _boost * curve;
        ApplyDrive(torque);

        // Per-wheel share: full brake with the defaults is 16000 / 4 = 4000 N m. Engine braking
        // applies only when neither brake nor drive is set.
        float brakeTorque = brake > 0 ? brake * maxBrakeTorque / 4f
            : drive == 0 ? engineBraking * maxBrakeTorque / 4f : 0f;
        for (int i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            if (w is null) continue;
            bool rear = i >= 2;
            w.BrakeTorque = handbrake && rear ? MathF.Max(brakeTorque, handbrakeTorque) : brakeTorque;
            var friction = w.SidewaysFriction;
            // Written every step, so rear grip returns to 1 once the handbrake is released.
            friction.Stiffness = handbrake && rear ? 0.45f : 1f;
            w.SidewaysFriction = friction;
        }

        // With the defaults, 70 km/h is halfway to 140, so the lock is 0.65 of 35, or 22.75
        // degrees.
        float assist = MathUtil.Lerp(1f, highSpeedSteerFactor, speed / MathF.Max(highSpeedSteerSpeed, 1f));
        float steer = Math.Clamp(float.IsFinite(steerInput) ? steerInput : 0f, -1f, 1f);
        _steer = MathUtil.MoveTowards(_steer, steer * maxSteerAngle * assist, steerSpeed * dt);
        if (wheelFL is not null) wheelFL.SteerAngle = _steer;
        if (wheelFR is not null) wheelFR.SteerAngle = _steer;

        // A parked car is left asleep: these only matter while it moves.
        if (body.IsSleeping) return;
        AntiRoll(body, wheelFL, wheelFR);
        AntiRoll(body, wheelRL, wheelRR);
        if (downforce > 0 && IsGrounded) body.AddForce(-Transform.Up * (downforce * MathF.Abs(forwardMs)));
    }

    void ApplyDrive(float torque)
    {
        int driven = driveType == DriveType.AllWheelDrive ? 4 : 2;
        float share = torque / driven;
        for (int i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            if (w is null) continue;
            bool front = i < 2;
            // The comparison with front powers the rear pair when the drive is not front-wheel;
            // the others get 0, clearing torque left from another driveType.
            bool powered = driveType == DriveType.AllWheelDrive || (driveType == DriveType.FrontWheelDrive) == front;
            w.MotorTorque = powered ? share : 0f;
        }
    }

    /// <summary>Pushes the more compressed side of an axle up and the other down, against body roll.</summary>
    void AntiRoll(RigidBody body, WheelCollider? left, WheelCollider? right)
    {
        if (left is null || right is null || antiRoll <= 0) return;
        // An airborne wheel counts as fully extended. Compressions of 0.6 and 0.4 give 0.2 * 9000
        // = 1800 N, up on the left and down on the right.
        float cl = left.IsGrounded ? left.Compression : 0f;
        float cr = right.IsGrounded ? right.Compression : 0f;
        float force = (cl - cr) * antiRoll;
        if (MathF.Abs(force) < 1f) return;
        var up = Transform.Up;
        if (left.IsGrounded) body.AddForceAtPosition(up * force, left.Transform.Position);
        if (right.IsGrounded) body.AddForceAtPosition(up * -force, right.Transform.Position);
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            // Indexing up to 3 relies on FindWheels having grown wheelModels to at least four
            // entries.
            var model = wheelModels[i];
            if (w is null || model is null) continue;
            // A direct child of the wheel takes the local pose; a model parented elsewhere needs
            // the world pose.
            if (model.Parent == w.Transform)
            {
                w.GetLocalPose(out var local, out var localRotation);
                model.LocalPosition = local;
                model.LocalRotation = localRotation;
                continue;
            }
            w.GetWorldPose(out var position, out var rotation);
            model.Position = position;
            model.Rotation = rotation;
        }
    }
}
