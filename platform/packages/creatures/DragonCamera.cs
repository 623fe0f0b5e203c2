// The dragon's chase camera: behind and above the dragon's heading, smoothed, orbited around it
// with "Mouse X" and easing back behind once the view is left alone. Like the other follow cameras
// it stays out of buildings and out of the dragon itself, at least the dragon's own size away
// (rising over it by a wall). Handlers: OnEnable (start behind at once), LateUpdate.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Cameras;
using Ironform.Physics;

namespace Ironform.Packages.Creatures;

public sealed class DragonCamera : Behaviour, IFollowCamera, IBoomClearance
{
    public Transform? target;
    public float distance = 11f;
    public float height = 4.5f;
    /// <summary>Where the camera looks, above the target's origin.</summary>
    public float lookHeight = 1.5f;
    /// <summary>How quickly the camera follows; higher is tighter.</summary>
    public float smooth = 5f;
    /// <summary>Degrees of orbit per unit of "Mouse X".</summary>
    public float orbitSensitivity = 3f;
    /// <summary>Seconds without view input before the orbit eases back behind.</summary>
    public float recenterDelay = 1.5f;
    public float recenterSpeed = 1.5f;
    public int cullingLayers = LayerMask.Of(Layers.Building, Layers.Ground);

    /// <summary>Room kept round the dragon's box and in front of a wall.</summary>
    public float formMargin = 0.6f;
    const float ClipMargin = 0.3f;

    float _orbit, _idle;
    bool _placed;
    Transform? _boxOf;
    FormBounds _box = FormBounds.Empty;

    public float Orbit => _orbit;
    public Transform? Followed => target;
    public float ViewYaw => target is null ? 0f : MathUtil.Wrap360(target.EulerAngles.Y + _orbit);

    public void SnapBehindTarget()
    {
        if (target is null) return;
        _orbit = 0; _idle = 0;
        Transform.Position = Desired();
        Look();
        _placed = true;
    }

    protected override void OnEnable() => _placed = false;

    protected override void LateUpdate()
    {
        if (target is null || !target.SceneObject.IsAlive) return;
        if (!_placed) { SnapBehindTarget(); return; }
        float dt = Time.DeltaTime;
        float mx = Input.GetAxis(Axes.MouseX);
        if (mx != 0) { _orbit = MathUtil.Wrap360(_orbit + mx * orbitSensitivity); _idle = 0; }
        else
        {
            _idle += dt;
            if (_idle > recenterDelay) _orbit = MathUtil.LerpAngle(_orbit, 0, 1f - MathF.Exp(-recenterSpeed * dt));
        }
        var want = Desired();
        var eased = Vector3.Lerp(Transform.Position, want, 1f - MathF.Exp(-smooth * dt));
        // The smoothing may not carry the camera through a wall or into the dragon: then it jumps.
        Transform.Position = InSight(eased) ? eased : want;
        Look();
    }

    Vector3 Desired()
    {
        var t = target!;
        float yaw = (t.EulerAngles.Y + _orbit) * MathUtil.Deg2Rad;
        var back = -new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var pivot = t.Position + Vector3.UnitY * lookHeight;
        var offset = back * distance + Vector3.UnitY * (height - lookHeight);
        float len = offset.Length();
        if (!ReferenceEquals(_boxOf, t))
        {
            _boxOf = t;
            _box = FormBounds.Of(t);
        }
        var fit = CameraBoom.Fit(pivot, offset / len, len, this, t, _box, formMargin);
        return pivot + fit.Dir * MathF.Max(fit.Distance, fit.MinDistance);
    }

    bool InSight(Vector3 at)
    {
        var t = target!;
        if (_box.Contains(t, at, formMargin * 0.5f)) return false;
        var pivot = t.Position + Vector3.UnitY * lookHeight;
        var d = at - pivot;
        float len = d.Length();
        return len < 1e-4f || !Host.Physics.Raycast(pivot, d / len, len + ClipMargin * 0.5f, out _, cullingLayers);
    }

    float IBoomClearance.Clear(Vector3 from, Vector3 dir, float wanted)
    {
        if (!Host.Physics.Raycast(from, dir, CameraBoom.ProbeLength(wanted, ClipMargin), out var hit, cullingLayers)) return wanted;
        return MathF.Min(wanted, CameraBoom.StopBefore(hit, dir, ClipMargin));
    }

    void Look()
    {
        var aim = target!.Position + Vector3.UnitY * lookHeight;
        Transform.LookAt(aim);
    }
}
