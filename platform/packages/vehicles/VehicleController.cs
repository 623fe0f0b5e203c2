// An arcade car: a RigidBody on four WheelColliders (found by the child names WheelFL, WheelFR,
// WheelRL and WheelRR unless assigned). Each frame it reads the player's controls (the "Vertical"
// and "Horizontal" axes through the scene's VehicleSettings, and its on-screen pedals) while
// canControl is set; otherwise code drives it through throttleInput, steerInput, brakeInput and
// handbrake. Each physics step it turns those into wheel torques and steering
// (VehicleController.Driving.cs); each late frame it poses the visual wheels.
// Handlers: Awake (find body and wheels), OnEnable (start at rest), Start (settings, centre of
// mass), Update (controls), FixedUpdate (driving), LateUpdate (visual wheels).
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;
using Ironform.Physics.Bodies;

namespace Ironform.Packages.Vehicles;

public enum DriveType { RearWheelDrive, FrontWheelDrive, AllWheelDrive }

public sealed partial class VehicleController : Behaviour
{
    public const string FrontLeft = "WheelFL", FrontRight = "WheelFR", RearLeft = "WheelRL", RearRight = "WheelRR";

    public WheelCollider? wheelFL, wheelFR, wheelRL, wheelRR;
    /// <summary>Visual wheel pivots in the order FL, FR, RL, RR; an empty entry uses the wheel object's first child.</summary>
    public Transform?[] wheelModels = new Transform?[4];
    public DriveType driveType = DriveType.AllWheelDrive;

    /// <summary>Engine torque at the wheels at full throttle, N m, shared by the driven wheels.</summary>
    public float maxEngineTorque = 8000f;
    /// <summary>Brake torque at full brake, N m, shared by all four wheels.</summary>
    public float maxBrakeTorque = 16000f;
    /// <summary>Rear-wheel brake torque of the handbrake, N m per wheel.</summary>
    public float handbrakeTorque = 6000f;
    /// <summary>Share of the brake torque the engine holds back with the throttle released.</summary>
    public float engineBraking = 0.02f;
    /// <summary>Steering lock at a standstill, degrees.</summary>
    public float maxSteerAngle = 35f;
    /// <summary>Steering assist: at highSpeedSteerSpeed (km/h) and above the lock is this share of maxSteerAngle.</summary>
    public float highSpeedSteerFactor = 0.3f;
    public float highSpeedSteerSpeed = 140f;
    /// <summary>How fast the front wheels turn towards the wanted angle, degrees per second.</summary>
    public float steerSpeed = 160f;
    /// <summary>Top speed, km/h.</summary>
    public float maxSpeed = 220f;
    public float maxReverseSpeed = 40f;
    /// <summary>Anti-roll bar stiffness per axle, N for a full difference in compression.</summary>
    public float antiRoll = 9000f;
    /// <summary>Downforce while on the ground, N per m/s of speed.</summary>
    public float downforce = 60f;
    /// <summary>Height of the centre of mass above the wheel mounts (local units; negative is below). NaN keeps the body's own.</summary>
    public float centerOfMassHeight = -0.1f;

    /// <summary>Reads the player's controls; when false, code sets the inputs below.</summary>
    public bool canControl = true;
    /// <summary>Takes the "Vertical" and "Horizontal" axes (and Space for the handbrake).</summary>
    public bool useInputAxes = true;
    public VehiclePedal? gasPedal, brakePedal, handbrakePedal, steerLeftButton, steerRightButton;
    /// <summary>The scene's settings when null (or the defaults without one).</summary>
    public VehicleSettings? settings;

    /// <summary>-1..1: forward drive; backwards it brakes, then reverses once stopped.</summary>
    public float throttleInput;
    /// <summary>-1..1: left to right.</summary>
    public float steerInput;
    /// <summary>0..1: brakes on top of the throttle.</summary>
    public float brakeInput;
    public bool handbrake;

    /// <summary>Ground speed, km/h (updated every physics step).</summary>
    public float speed;

    RigidBody? _body;
    readonly WheelCollider?[] _wheels = new WheelCollider?[4];
    float _boost = 1f;
    float _steer;
    bool _hadControl;
    VehicleSettings? _defaults;

    public float Speed => speed;
    /// <summary>Speed along the car's heading, km/h (negative reversing).</summary>
    public float ForwardSpeed { get; private set; }
    public RigidBody? Body => _body is { IsAlive: true } b ? b : null;
    /// <summary>The front wheels' current steering angle, degrees.</summary>
    public float CurrentSteerAngle => _steer;
    public float BoostMultiplier => _boost;

    public bool IsGrounded
    {
        get
        {
            foreach (var w in _wheels) if (w is { IsGrounded: true }) return true;
            return false;
        }
    }

    /// <summary>Multiplies the engine torque and the top speed until called again with 1 (nitro).</summary>
    public void Boost(float multiplier) => _boost = float.IsFinite(multiplier) && multiplier > 0 ? multiplier : 1f;

    /// <summary>Places the car and stops it: no speed, no spin, wheels straight and settling afresh.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        StopMotion();
    }

    /// <summary>Puts the car back on its wheels where it is, facing its current heading.</summary>
    public void ResetUpright(float lift = 1f)
    {
        var f = MathUtil.Flat(Transform.Forward);
        var heading = f.LengthSquared() > 1e-6f ? MathF.Atan2(f.X, f.Z) : 0f;
        Teleport(Transform.Position + Vector3.UnitY * lift, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
    }

    protected override void Awake()
    {
        _body = GetComponent<RigidBody>() ?? GetComponentInParent<RigidBody>();
        FindWheels();
    }

    protected override void OnEnable() => StopMotion();

    protected override void Start()
    {
        settings ??= VehicleSettings.Find(Host);
        _body ??= GetComponent<RigidBody>() ?? GetComponentInParent<RigidBody>();
        FindWheels();
        PlaceCenterOfMass();
    }

    protected override void Update()
    {
        if (!canControl)
        {
            if (_hadControl) { throttleInput = steerInput = brakeInput = 0; handbrake = false; }
            _hadControl = false;
            return;
        }
        _hadControl = true;
        var input = Input;
        float throttle = 0, steer = 0;
        bool hand = false;
        if (useInputAxes)
        {
            throttle = Math.Clamp(input.GetAxis(Axes.Vertical) + input.GetAxis(Axes.Pedals), -1f, 1f);
            steer = Settings.ReadSteering(input);
            hand = input.GetKey(Key.Space);
        }
        if (gasPedal is { isPressing: true }) throttle += 1f;
        if (brakePedal is { isPressing: true }) throttle -= 1f;
        if (steerRightButton is { isPressing: true }) steer += 1f;
        if (steerLeftButton is { isPressing: true }) steer -= 1f;
        if (handbrakePedal is { isPressing: true }) hand = true;
        throttleInput = Math.Clamp(throttle, -1f, 1f);
        steerInput = Math.Clamp(steer, -1f, 1f);
        brakeInput = 0;
        handbrake = hand;
    }

    VehicleSettings Settings => settings ?? (_defaults ??= new VehicleSettings());

    void FindWheels()
    {
        wheelFL ??= FindWheel(FrontLeft);
        wheelFR ??= FindWheel(FrontRight);
        wheelRL ??= FindWheel(RearLeft);
        wheelRR ??= FindWheel(RearRight);
        _wheels[0] = wheelFL; _wheels[1] = wheelFR; _wheels[2] = wheelRL; _wheels[3] = wheelRR;
        if (wheelModels.Length < 4) Array.Resize(ref wheelModels, 4);
        for (int i = 0; i < 4; i++)
            if (wheelModels[i] is null && _wheels[i] is { } w && w.Transform.ChildCount > 0) wheelModels[i] = w.Transform.GetChild(0);
    }

    WheelCollider? FindWheel(string name) => FindDeep(Transform, name)?.SceneObject.GetComponent<WheelCollider>();

    static Transform? FindDeep(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.SceneObject.Name == name) return c;
            var found = FindDeep(c, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Lowers the centre of mass to the wheel mounts (plus centerOfMassHeight) so the car corners flat.</summary>
    void PlaceCenterOfMass()
    {
        if (Body is not { } body || float.IsNaN(centerOfMassHeight)) return;
        float sum = 0;
        int n = 0;
        var bodyTransform = body.Transform;
        foreach (var w in _wheels)
        {
            if (w is null) continue;
            sum += bodyTransform.InverseTransformPoint(w.Transform.TransformPoint(w.Center)).Y;
            n++;
        }
        if (n == 0) return;
        body.ResetCenterOfMass();
        var com = body.CenterOfMass;
        body.CenterOfMass = new Vector3(com.X, sum / n + centerOfMassHeight, com.Z);
    }

    void StopMotion()
    {
        _steer = 0;
        if (Body is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.WakeUp();
        }
        foreach (var w in _wheels)
        {
            if (w is null) continue;
            w.ResetState();
            w.MotorTorque = 0;
            w.BrakeTorque = 0;
            w.SteerAngle = 0;
        }
    }
}
