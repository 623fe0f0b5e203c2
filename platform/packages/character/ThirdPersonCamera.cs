// The robot's orbit camera: behind and above its target, turned by "Mouse X"/"Mouse Y", eased
// toward the wanted angles, pulled in front of buildings between it and the target. When locked it
// ignores the view input and swings back behind the target's heading. The pull-in is tested along
// five rays (the middle and the edges of the view's near plane), so a wall beside the camera or a
// tree crown (a foliage trigger) never fills the view either. It never enters the target and keeps
// at least the target's own size from it: with less room than that in front of a wall it rises over
// the target and looks down on it, easing back down once there is room. Handlers: Start (begin behind the target),
// LateUpdate (place the camera after everything moved).
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Cameras;
using Ironform.Physics;

namespace Ironform.Packages.Character;

public sealed class ThirdPersonCamera : Behaviour, IBoomClearance, IFollowCamera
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
    /// <summary>Room kept round the target's box, so the near plane never cuts into it.</summary>
    public float formMargin = 0.45f;

    float _yaw, _pitch, _wantYaw, _wantPitch;
    float _currentDistance;
    /// <summary>The boom, swung up over the target while a wall leaves too little room.</summary>
    EasedBoom _boom;
    bool _placed;
    Transform? _boxOf;
    FormBounds _box = FormBounds.Empty;

    public float Yaw => _yaw;
    public float Pitch => _pitch;
    public Transform? Followed => target;
    public float ViewYaw => _yaw;
    /// <summary>The target's box the camera keeps out of, in the target's frame.</summary>
    public FormBounds TargetBox => _box;

    /// <summary>Turns the view to a heading at once, keeping the pitch (a form change keeps the player's view).</summary>
    public void LookAlong(float yaw)
    {
        _wantYaw = _yaw = MathUtil.Wrap360(yaw);
        if (_placed && target is not null) Place(1f);
    }

    /// <summary>Puts the camera behind the target at once.</summary>
    public void SnapBehindTarget()
    {
        if (target is null) return;
        _wantYaw = _yaw = target.EulerAngles.Y;
        _wantPitch = _pitch = lockedPitch;
        _currentDistance = distance;
        _boom.Reset();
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
        if (!ReferenceEquals(_boxOf, target))
        {
            _boxOf = target;
            _box = FormBounds.Of(target!);
        }
        var rot = MathUtil.FromEuler(new Vector3(_pitch, _yaw, 0));
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var pivot = target!.Position + Vector3.UnitY * height + right * rightOffset;
        float wanted = MathF.Max(0.5f, distance);
        var back = BackAt(_pitch);
        var fit = _boom.Fit(pivot, back, wanted, this, target, _box, formMargin, distanceEase);
        // Pull in at once (never show the inside of a wall), ease back out, never into the target.
        _currentDistance = fit.Distance < _currentDistance ? fit.Distance : MathUtil.Lerp(_currentDistance, fit.Distance, distanceEase);
        _currentDistance = MathF.Max(_currentDistance, fit.MinDistance);
        Transform.Position = pivot + fit.Dir * _currentDistance;
        Transform.Rotation = Vector3.Dot(fit.Dir, back) < 0.9999f ? MathUtil.LookRotation(-fit.Dir, Vector3.UnitY) : rot;
    }

    Vector3 BackAt(float pitch) => -Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(new Vector3(MathF.Min(pitch, 89f), _yaw, 0)));

    /// <summary>The room along the boom: the middle ray and the four edges of the near plane.</summary>
    float IBoomClearance.Clear(Vector3 pivot, Vector3 back, float wanted)
    {
        var rot = MathUtil.LookRotation(-back, Vector3.UnitY);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        wanted = ClearAlong(pivot, back, wanted);
        wanted = ClearAlong(pivot + right * clearance.X, back, wanted);
        wanted = ClearAlong(pivot - right * clearance.X, back, wanted);
        wanted = ClearAlong(pivot + up * clearance.Y, back, wanted);
        wanted = ClearAlong(pivot - up * clearance.Y, back, wanted);
        return wanted;
    }

    /// <summary>How far back the camera may go along one ray before it meets a wall or foliage.</summary>
    float ClearAlong(Vector3 from, Vector3 back, float wanted)
    {
        var physics = Host.Physics;
        if (physics.Raycast(from, back, CameraBoom.ProbeLength(wanted, clipMargin), out var hit, cullingLayers) && !IsUnder(hit.Transform, target!))
            wanted = MathF.Min(wanted, CameraBoom.StopBefore(hit, back, clipMargin));
        if (softLayers != 0 && physics.Raycast(from, back, CameraBoom.ProbeLength(wanted, clipMargin), out var soft, softLayers, includeTriggers: true) && !IsUnder(soft.Transform, target!))
            wanted = MathF.Min(wanted, CameraBoom.StopBefore(soft, back, clipMargin));
        return wanted;
    }

    static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent) if (p == root) return true;
        return false;
    }
}
