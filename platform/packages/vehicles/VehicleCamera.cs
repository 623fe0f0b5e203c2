// The chase camera of the vehicle forms, on an object with a Camera. It follows playerCar (which
// may change at any time; a new car is picked up without a swoop) either from behind and above,
// turning and rising after the car with damping, or from high above. "Mouse X" orbits the
// third-person view around the car; shortly after the player lets go it eases back behind. The
// field of view widens with speed between minimumFOV and maximumFOV, and the camera is pulled in
// front of buildings that would hide the car. Handlers: Awake (find the Camera), OnEnable (jump
// behind the car on the next frame), LateUpdate.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;
using Ironform.Rendering;

namespace Ironform.Packages.Vehicles;

public enum CameraMode { ThirdPerson, TopDown }

public sealed class VehicleCamera : Behaviour
{
    public VehicleController? playerCar;
    public CameraMode cameraMode = CameraMode.ThirdPerson;

    public float distance = 6.5f;
    public float height = 2.4f;
    /// <summary>Height above the car's origin the camera looks at.</summary>
    public float lookAtHeight = 1f;
    public float heightDamping = 3f;
    public float rotationDamping = 3.5f;
    /// <summary>Field of view at a standstill and at the car's top speed (third-person view).</summary>
    public float minimumFOV = 50f;
    public float maximumFOV = 60f;
    /// <summary>How fast the field of view follows the speed, per second.</summary>
    public float fovDamping = 4f;

    /// <summary>Degrees of orbit per unit of "Mouse X".</summary>
    public float orbitSpeed = 4f;
    /// <summary>Seconds without orbit input before the view eases back behind the car.</summary>
    public float orbitReturnDelay = 1f;
    /// <summary>Degrees per second of that return.</summary>
    public float orbitReturnSpeed = 120f;

    public float topDownHeight = 22f;
    /// <summary>How far behind the car the top-down view sits, so the road ahead shows more.</summary>
    public float topDownOffset = 6f;
    public float topDownFOV = 55f;

    /// <summary>Layers that pull the camera in front of them (what the car may hide behind).</summary>
    public int obstacleMask = LayerMask.Of(Layers.Building);

    Camera? _camera;
    VehicleController? _followed;
    float _yaw;
    float _height;
    float _fov;
    float _orbit;
    double _lastOrbitTime = double.NegativeInfinity;

    /// <summary>The orbit offset from behind the car, degrees.</summary>
    public float OrbitAngle => _orbit;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _fov = _camera?.FieldOfView ?? minimumFOV;
    }

    /// <summary>Shown or enabled again (a form switch): the next frame jumps behind the car.</summary>
    protected override void OnEnable() => _followed = null;

    protected override void LateUpdate()
    {
        if (playerCar is not { IsAlive: true } car) { _followed = null; return; }
        bool snap = car != _followed;
        _followed = car;
        float dt = Time.DeltaTime;
        var target = car.Transform;
        var targetPos = target.Position;

        var f = MathUtil.Flat(target.Forward);
        float heading = f.LengthSquared() > 1e-6f ? MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg : _yaw;
        float wantedHeight = targetPos.Y + height;
        if (snap)
        {
            _yaw = heading;
            _height = wantedHeight;
            _orbit = 0;
        }
        else
        {
            _yaw = MathUtil.LerpAngle(_yaw, heading, rotationDamping * dt);
            _height = MathUtil.Lerp(_height, wantedHeight, heightDamping * dt);
        }
        UpdateOrbit(dt);

        float wantedFov;
        if (cameraMode == CameraMode.TopDown)
        {
            float yaw = _yaw * MathUtil.Deg2Rad;
            var back = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * topDownOffset;
            Transform.Position = targetPos + Vector3.UnitY * topDownHeight - back;
            Transform.LookAt(targetPos);
            wantedFov = topDownFOV;
        }
        else
        {
            float yaw = (_yaw + _orbit) * MathUtil.Deg2Rad;
            var look = targetPos + Vector3.UnitY * lookAtHeight;
            var pos = targetPos - new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * distance;
            pos.Y = _height;
            Transform.Position = KeepInSight(look, pos);
            Transform.LookAt(look);
            float top = MathF.Max(car.maxSpeed, 1f);
            wantedFov = MathUtil.Lerp(minimumFOV, maximumFOV, car.Speed / top);
        }

        _fov = snap ? wantedFov : MathUtil.Lerp(_fov, wantedFov, fovDamping * dt);
        float lo = MathF.Min(minimumFOV, maximumFOV), hi = MathF.Max(minimumFOV, maximumFOV);
        if (cameraMode == CameraMode.ThirdPerson) _fov = Math.Clamp(_fov, lo, hi);
        if (_camera is not null) _camera.FieldOfView = _fov;
    }

    void UpdateOrbit(float dt)
    {
        float input = Input.GetAxis(Axes.MouseX);
        if (input != 0)
        {
            _orbit = MathUtil.DeltaAngle(0, _orbit + input * orbitSpeed);
            _lastOrbitTime = Time.Time;
        }
        else if (Time.Time - _lastOrbitTime >= orbitReturnDelay)
        {
            _orbit = MathUtil.MoveTowards(_orbit, 0, orbitReturnSpeed * dt);
        }
    }

    Vector3 KeepInSight(Vector3 look, Vector3 pos)
    {
        if (obstacleMask == 0) return pos;
        var dir = pos - look;
        float len = dir.Length();
        if (len < 1e-4f) return pos;
        if (Host.Physics.Raycast(look, dir / len, len, out var hit, obstacleMask))
            return look + dir / len * MathF.Max(hit.Distance - 0.3f, 0.5f);
        return pos;
    }
}
