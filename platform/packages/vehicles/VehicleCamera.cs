// The chase camera of the vehicle forms, on an object with a Camera. It follows playerCar (which
// may change at any time; a new car is picked up without a swoop) either from behind and above,
// turning and rising after the car with damping, or from high above. "Mouse X" orbits the
// third-person view around the car; shortly after the player lets go it eases back behind. The
// field of view widens with speed between minimumFOV and maximumFOV, and the camera is pulled in
// front of buildings and ground that would hide the car, but never into the car nor closer than
// the car's own length (with less room than that it rises over the car). With frameBySize the distance, height and look point
// grow with the car's own length and height (read from its parts when a car is picked up), so a
// tall truck does not hide the road ahead. After a form change it can start looking along the
// player's old view and swing behind the car from there. Handlers: Awake (find the Camera), OnEnable (jump
// behind the car on the next frame), LateUpdate.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Cameras;
using Ironform.Physics;
using Ironform.Rendering;

namespace Ironform.Packages.Vehicles;

public enum CameraMode { ThirdPerson, TopDown }

public sealed class VehicleCamera : Behaviour, IBoomClearance, IFollowCamera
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
    public int obstacleMask = LayerMask.Of(Layers.Building, Layers.Ground);
    /// <summary>Room kept round the car's box, so the near plane never cuts into it.</summary>
    public float formMargin = 0.45f;

    /// <summary>Scale distance, height and look point to the followed car's size (never closer than the fields).</summary>
    public bool frameBySize = true;

    Camera? _camera;
    VehicleController? _followed;
    float _distance, _rise, _lookRise;
    float _yaw;
    float _height;
    float _fov;
    float _orbit;
    double _lastOrbitTime = double.NegativeInfinity;
    float? _startYaw;
    FormBounds _box = FormBounds.Empty;
    EasedBoom _boom;

    /// <summary>The orbit offset from behind the car, degrees.</summary>
    public float OrbitAngle => _orbit;
    public Transform? Followed => playerCar is { IsAlive: true } car ? car.Transform : null;
    public float ViewYaw => MathUtil.Wrap360(_yaw + _orbit);
    /// <summary>The followed car's box the camera keeps out of, in the car's frame.</summary>
    public FormBounds TargetBox => _box;

    /// <summary>The next jump behind a car starts looking along this heading and swings behind
    /// the car after the usual pause, as if the player had turned the view there.</summary>
    public void StartLookingAlong(float yaw) => _startYaw = yaw;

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
        if (snap) Frame(car);
        float dt = Time.DeltaTime;
        var target = car.Transform;
        var targetPos = target.Position;

        var f = MathUtil.Flat(target.Forward);
        float heading = f.LengthSquared() > 1e-6f ? MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg : _yaw;
        float wantedHeight = targetPos.Y + _rise;
        if (snap)
        {
            _yaw = heading;
            _height = wantedHeight;
            _orbit = 0;
            if (_startYaw is float start)
            {
                _orbit = MathUtil.DeltaAngle(heading, start);
                _lastOrbitTime = Time.Time;
            }
            _startYaw = null;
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
            var look = targetPos + Vector3.UnitY * _lookRise;
            var pos = targetPos - new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * _distance;
            pos.Y = _height;
            Transform.Position = KeepInSight(look, pos, snap ? 1f : 1f - MathF.Exp(-heightDamping * dt));
            Transform.LookAt(look);
            float top = MathF.Max(car.maxSpeed, 1f);
            wantedFov = MathUtil.Lerp(minimumFOV, maximumFOV, car.Speed / top);
        }

        _fov = snap ? wantedFov : MathUtil.Lerp(_fov, wantedFov, fovDamping * dt);
        float lo = MathF.Min(minimumFOV, maximumFOV), hi = MathF.Max(minimumFOV, maximumFOV);
        if (cameraMode == CameraMode.ThirdPerson) _fov = Math.Clamp(_fov, lo, hi);
        if (_camera is not null) _camera.FieldOfView = _fov;
    }

    /// <summary>The car's length and height from its drawn parts, in its own frame.</summary>
    public static (float Length, float Height) SizeOf(VehicleController car)
    {
        float minZ = 0, maxZ = 0, maxY = 0;
        var root = car.Transform;
        foreach (var r in car.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var centre = root.InverseTransformPoint(r.Transform.Position);
            var half = r.Transform.LossyScale * 0.5f;
            float reach = MathF.Max(half.X, half.Z);
            minZ = MathF.Min(minZ, centre.Z - reach);
            maxZ = MathF.Max(maxZ, centre.Z + reach);
            maxY = MathF.Max(maxY, centre.Y + half.Y);
        }
        return (maxZ - minZ, maxY);
    }

    void Frame(VehicleController car)
    {
        _distance = distance; _rise = height; _lookRise = lookAtHeight;
        _box = FormBounds.Of(car.Transform);
        _boom.Reset();
        if (!frameBySize) return;
        var (length, tall) = SizeOf(car);
        // Tuned on the ordinary car (about 4.5 long, 1.5 high): bigger cars push the camera back and up.
        _distance = MathF.Max(distance, length * 1.15f + 1.5f);
        _rise = MathF.Max(height, tall * 1.25f + 0.6f);
        _lookRise = MathF.Max(lookAtHeight, tall * 0.7f);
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

    Vector3 KeepInSight(Vector3 look, Vector3 pos, float ease)
    {
        var dir = pos - look;
        float len = dir.Length();
        if (len < 1e-4f) return pos;
        var fit = _boom.Fit(look, dir / len, len, this, playerCar!.Transform, _box, formMargin, ease);
        return look + fit.Dir * fit.Distance;
    }

    /// <summary>Room kept in front of a wall the camera is pulled in before.</summary>
    const float ClipMargin = 0.3f;

    float IBoomClearance.Clear(Vector3 from, Vector3 dir, float wanted)
    {
        if (obstacleMask == 0 || !Host.Physics.Raycast(from, dir, CameraBoom.ProbeLength(wanted, ClipMargin), out var hit, obstacleMask)) return wanted;
        return MathF.Min(wanted, CameraBoom.StopBefore(hit, dir, ClipMargin));
    }
}
