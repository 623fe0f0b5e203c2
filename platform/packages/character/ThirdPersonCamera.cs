// The robot's orbit camera: behind and above its target, turned by "Mouse X"/"Mouse Y", eased
// toward the wanted angles, pulled in front of buildings between it and the target. When locked it
// ignores the view input and swings back behind the target's heading. The pull-in is tested along
// five rays (the middle and the edges of the view's near plane), so a wall beside the camera or a
// tree crown (a foliage trigger) never fills the view either. Handlers: Start (begin
// behind the target), LateUpdate (place the camera after everything moved).
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Packages.Character;

public sealed class ThirdPersonCamera : Behaviour
{
    public Transform? target;
    /// <summary>Degrees of turn per unit of "Mouse X" / "Mouse Y".</summary>
    public float xMouseSensitivity = 3f;
    public float yMouseSensitivity = 3f;
    /// <summary>Pitch limits in degrees (positive looks down on the target).</summary>
    public float yMinLimit = -30f;
    public float yMaxLimit = 70f;
    public float distance = 6f;
    public float height = 2.2f;
    public float rightOffset;
    /// <summary>How quickly the view follows the wanted angles; higher is snappier.</summary>
    public float smoothCameraRotation = 12f;
    /// <summary>Ignore the view input and ease back behind the target's heading.</summary>
    public bool lockCamera;
    /// <summary>Pitch the locked camera settles at.</summary>
    public float lockedPitch = 12f;
    /// <summary>What the camera will not pass through.</summary>
    public int cullingLayers = LayerMask.Of(Layers.Building, Layers.Ground);
    /// <summary>Soft things the camera moves in front of although they stop nobody (foliage triggers).</summary>
    public int softLayers = LayerMask.Of(Layers.Foliage);
    /// <summary>Gap kept in front of a blocking surface.</summary>
    public float clipMargin = 0.3f;
    /// <summary>Half the width and height of the view at the near plane that must stay clear.</summary>
    public Vector2 clearance = new(0.35f, 0.25f);

    float _yaw, _pitch, _wantYaw, _wantPitch;
    float _currentDistance;
    bool _placed;

    public float Yaw => _yaw;
    public float Pitch => _pitch;

    /// <summary>Puts the camera behind the target at once.</summary>
    public void SnapBehindTarget()
    {
        if (target is null) return;
        _wantYaw = _yaw = target.EulerAngles.Y;
        _wantPitch = _pitch = lockedPitch;
        _currentDistance = distance;
        _placed = true;
        Place(1f);
    }

    protected override void Start()
    {
        if (!_placed) SnapBehindTarget();
    }

    protected override void LateUpdate()
    {
        if (target is null || !target.SceneObject.IsAlive) return;
        if (!_placed) { SnapBehindTarget(); return; }
        float dt = Time.DeltaTime;
        if (lockCamera)
        {
            _wantYaw = target.EulerAngles.Y;
            _wantPitch = lockedPitch;
        }
        else
        {
            _wantYaw = MathUtil.Wrap360(_wantYaw + Input.GetAxis(Axes.MouseX) * xMouseSensitivity);
            _wantPitch -= Input.GetAxis(Axes.MouseY) * yMouseSensitivity;
        }
        _wantPitch = Math.Clamp(_wantPitch, yMinLimit, yMaxLimit);
        float k = 1f - MathF.Exp(-MathF.Max(0f, smoothCameraRotation) * dt);
        _yaw = MathUtil.Wrap360(MathUtil.LerpAngle(_yaw, _wantYaw, k));
        _pitch = MathUtil.Lerp(_pitch, _wantPitch, k);
        Place(1f - MathF.Exp(-10f * dt));
    }

    void Place(float distanceEase)
    {
        var rot = MathUtil.FromEuler(new Vector3(_pitch, _yaw, 0));
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var pivot = target!.Position + Vector3.UnitY * height + right * rightOffset;
        var back = -Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        float wanted = MathF.Max(0.5f, distance);
        wanted = Clear(pivot, back, wanted);
        wanted = Clear(pivot + right * clearance.X, back, wanted);
        wanted = Clear(pivot - right * clearance.X, back, wanted);
        wanted = Clear(pivot + up * clearance.Y, back, wanted);
        wanted = Clear(pivot - up * clearance.Y, back, wanted);
        // Pull in at once (never show the inside of a wall), ease back out.
        _currentDistance = wanted < _currentDistance ? wanted : MathUtil.Lerp(_currentDistance, wanted, distanceEase);
        Transform.Position = pivot + back * _currentDistance;
        Transform.Rotation = rot;
    }

    /// <summary>How far back the camera may go along one ray before it meets a wall or foliage.</summary>
    float Clear(Vector3 from, Vector3 back, float wanted)
    {
        var physics = Host.Physics;
        if (physics.Raycast(from, back, wanted + clipMargin, out var hit, cullingLayers) && !IsUnder(hit.Transform, target!))
            wanted = MathF.Max(0.3f, hit.Distance - clipMargin);
        if (softLayers != 0 && physics.Raycast(from, back, wanted + clipMargin, out var soft, softLayers, includeTriggers: true) && !IsUnder(soft.Transform, target!))
            wanted = MathF.Max(0.3f, soft.Distance - clipMargin);
        return wanted;
    }

    static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent) if (p == root) return true;
        return false;
    }
}
